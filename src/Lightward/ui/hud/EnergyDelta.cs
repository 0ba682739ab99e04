using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Shows income and loss by the energy label as they happen: changes of the shown energy add up to a
/// "+n" or "−n" that stays a moment after the last of them. A change of the other sign, or one coming
/// after the sum has run for that moment already, starts a new sum, so a loss is never hidden inside a
/// gain and steady production reads as a small gain renewed, not a growing total.
/// </summary>
public class EnergyDelta : Component
{
    /// <summary>The label of its own that shows the change.</summary>
    public Text? label;
    /// <summary>Seconds of game time the sum stays after its last change, and the longest one sum runs.</summary>
    [ContentRange(0, 3600)]
    public float holdSeconds = 1.2f;
    /// <summary>The label's colour for income.</summary>
    public Color gainColor = Color.White;
    /// <summary>The label's colour for a loss.</summary>
    public Color lossColor = Color.White;

    private int? _seen;
    private int _sum;
    private float _left, _age;

    protected override void Update()
    {
        base.Update();
        if (label is null || !GameManager.Instance.IsPresent()) return;
        if (_left > 0f)
        {
            _left -= Time.DeltaTime;
            _age += Time.DeltaTime;
            if (_left <= 0f)
            {
                _sum = 0;
                label.text = "";
            }
        }
        // The same whole amount the energy label shows, so the two always agree.
        int now = (int)GameManager.Instance.energy;
        if (_seen is int before && now != before) Add(now - before);
        _seen = now;
    }

    private void Add(int change)
    {
        if (_left <= 0f || _age >= holdSeconds || Math.Sign(change) != Math.Sign(_sum))
        {
            _sum = 0;
            _age = 0f;
        }
        _sum += change;
        _left = holdSeconds;
        label!.text = (_sum > 0 ? "+" : "−") + Math.Abs(_sum).ToString(CultureInfo.InvariantCulture);
        label.Color = _sum > 0 ? gainColor : lossColor;
    }
}
