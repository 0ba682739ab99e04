using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Shows income and loss beside the energy label as they happen: the changes of the shown energy over a
/// short spell add up to a "+n" or "−n", which goes when the spell ends; the next change starts a new
/// one, and so does a change of the other sign, so a loss is never hidden inside a gain. Steady
/// production thus reads as a small gain renewed every spell.
/// </summary>
public class EnergyDelta : Component
{
    /// <summary>The label of its own that shows the change.</summary>
    public Text? label;
    /// <summary>Seconds of game time a spell of changes lasts from its first change.</summary>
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
        if (_left <= 0f || Math.Sign(change) != Math.Sign(_sum))
        {
            _sum = 0;
            _left = holdSeconds;
        }
        _sum += change;
        label!.text = (_sum > 0 ? "+" : "−") + Math.Abs(_sum).ToString(CultureInfo.InvariantCulture);
        label.Color = _sum > 0 ? gainColor : lossColor;
    }
}
