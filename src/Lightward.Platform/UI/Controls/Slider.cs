namespace Lightward.Platform;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by code or by pressing and
/// dragging along the slider's rectangle from left (minimum) to right (maximum). The value is always
/// clamped to the range and, with <see cref="wholeNumbers"/>, rounded (halves away from zero). <see cref="onValueChanged"/> fires
/// only when the value really changes, and only while the slider is in a scene (templates and copies
/// being assembled change silently).
/// </summary>
public sealed class Slider : UiElement, IPointerDownHandler, IPointerDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;

    /// <summary>Handlers called with the new value when it changes.</summary>
    public UiEvent<float> onValueChanged = new();

    /// <summary>The player can drag the slider.</summary>
    public bool Interactable = true;

    /// <summary>Optional fill, stretched from the left of its parent to the value's place.</summary>
    public UiRect? fillRect;

    /// <summary>Optional handle, anchored at the value's place.</summary>
    public UiRect? handleRect;

    /// <summary>The value at the left end.</summary>
    public float minValue
    {
        get => _minValue;
        set { _minValue = value; RangeChanged(); }
    }

    /// <summary>The value at the right end.</summary>
    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; RangeChanged(); }
    }

    /// <summary>The value is rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; RangeChanged(); }
    }

    /// <summary>The slider's value, held within the range.</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 to 1; 0 for an empty range.</summary>
    public float NormalizedValue => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerDown(PointerEventData data) => FollowPointer(data);

    public void OnPointerDrag(PointerEventData data) => FollowPointer(data);

    protected override void OnEnabled() => PlaceVisuals();

    private void FollowPointer(PointerEventData data)
    {
        if (!Interactable || data.Button != Input.PrimaryButton) return;
        if (!Engine.Ui.TryGetLocalPoint(Object, data.Position, out var local)) return;
        var area = UiLayout.Place(Object).LocalRect;
        if (area.Width <= 0f) return;
        float t = Math.Clamp((local.X - area.X) / area.Width, 0f, 1f);
        value = _minValue + (_maxValue - _minValue) * t;
    }

    // The value may stay as it was while its place along the new range moves, so the visuals follow either way.
    private void RangeChanged()
    {
        Set(_value, notify: true);
        PlaceVisuals();
    }

    private void Set(float requested, bool notify)
    {
        if (float.IsNaN(requested)) return;
        float constrained = Constrain(requested);
        if (constrained == _value) return;
        _value = constrained;
        PlaceVisuals();
        if (notify && Object?.Scene is not null) onValueChanged.Invoke(_value);
    }

    private float Constrain(float v)
    {
        if (_wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        // An inverted range (minimum above maximum) pins the value to the minimum.
        return v > _maxValue ? MathF.Max(_maxValue, _minValue) : MathF.Max(v, _minValue);
    }

    private void PlaceVisuals()
    {
        float t = NormalizedValue;
        if (fillRect is not null) fillRect.anchorMax.X = t;
        if (handleRect is not null)
        {
            handleRect.anchorMin.X = t;
            handleRect.anchorMax.X = t;
        }
    }
}
