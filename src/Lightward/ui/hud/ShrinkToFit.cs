using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a label's text inside its box by drawing it smaller while it is too wide, never below
/// <see cref="smallestSize"/>: an account that storages raise to six digits still reads whole in its box.
/// </summary>
public class ShrinkToFit : Component
{
    /// <summary>The smallest font size, in canvas units, the label may shrink to.</summary>
    [ContentRange(1, 1000)]
    public float smallestSize = 24f;

    private float? _size;
    private string? _fitted;

    protected override void Update()
    {
        base.Update();
        if (GetComponent<Text>() is not { } label || GetComponent<UiRect>() is not { } rect) return;
        _size ??= label.FontSize;
        if (label.text == _fitted) return;
        _fitted = label.text;
        label.FontSize = _size.Value;
        float width = label.PreferredSize.X, room = rect.LocalRect.Width;
        if (width > room && width > 0f) label.FontSize = MathF.Max(smallestSize, _size.Value * room / width);
    }
}
