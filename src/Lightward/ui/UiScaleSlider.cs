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
        _slider.minValue = UiScale.Min;
        _slider.maxValue = UiScale.Max;
        _slider.SetValueWithoutNotify(UiScale.Value);
        _slider.onValueChanged.AddListener(value => UiScale.Value = value);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        UiScale.Store.Save();
    }
}
