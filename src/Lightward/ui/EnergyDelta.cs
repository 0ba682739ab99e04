using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Shows income and loss beside the energy label as they happen: each change of the shown energy adds
/// to a "+n" or "−n" that stays a moment after the last change of the same sign, then goes; a change of
/// the other sign starts afresh, so a loss is never hidden inside a gain.
/// </summary>
public class EnergyDelta : Component
{
    /// <summary>The label of its own that shows the change.</summary>
    public Text? label;
    /// <summary>Seconds of game time the change stays after it last grew.</summary>
    public float holdSeconds = 1.2f;
    /// <summary>The label's colour for income.</summary>
    public Color gainColor = Color.White;
    /// <summary>The label's colour for a loss.</summary>
    public Color lossColor = Color.White;

    private int? _seen;
    private int _sum;
    private float _left;

    protected override void Update()
    {
        base.Update();
        if (label is null || !GameManager.Instance.IsPresent()) return;
        // The same whole amount the energy label shows, so the two always agree.
        int now = (int)GameManager.Instance.energy;
        if (_seen is int before && now != before) Add(now - before);
        _seen = now;
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            _sum = 0;
            label.text = "";
        }
    }

    private void Add(int change)
    {
        if (_left <= 0f || Math.Sign(change) != Math.Sign(_sum)) _sum = 0;
        _sum += change;
        _left = holdSeconds;
        label!.text = (_sum > 0 ? "+" : "−") + Math.Abs(_sum).ToString(CultureInfo.InvariantCulture);
        label.Color = _sum > 0 ? gainColor : lossColor;
    }
}
