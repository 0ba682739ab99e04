using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The settings page's interface-scale slider: it starts at the stored scale, a move applies the new scale
/// at once, and the settings store is saved when the page's scene ends.
/// </summary>
public class UiScaleSlider : Component
{
    private Slider? _slider;

    protected override void Start()
    {
        base.Start();
        _slider = GetComponent<Slider>();
        if (_slider is null) return;
        var scale = Engine.RunState.Get<UiScale>();
        _slider.minValue = UiScale.Min;
        _slider.maxValue = UiScale.Max;
        _slider.SetValueWithoutNotify(scale.Value);
        _slider.onValueChanged.AddListener(value => scale.Value = value);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Object.Engine?.RunState.Get<UiScale>().Store.Save();
    }
}
