using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a label's text inside its box by drawing it smaller while it is too wide, never below
/// <see cref="smallestSize"/>: an account that storages raise to six digits still reads whole in its box, and
/// so does a text another language says at greater length.
/// </summary>
public class ShrinkToFit : Component
{
    /// <summary>The smallest font size, in canvas units, the label may shrink to.</summary>
    [ContentRange(1, 1000)]
    public float smallestSize = 24f;

    private float? _size;
    // The text fitted and the language it was shown in: a new language fits the label anew.
    private (string? Text, int Language) _fitted;

    protected override void Update()
    {
        base.Update();
        if (GetComponent<Text>() is not { } label || GetComponent<UiRect>() is not { } rect) return;
        _size ??= label.FontSize;
        var fitting = (label.text, Engine.Ui.Language.Version);
        if (fitting == _fitted) return;
        _fitted = fitting;
        label.FontSize = _size.Value;
        float width = label.PreferredSize.X, room = rect.LocalRect.Width;
        if (width > room && width > 0f) label.FontSize = MathF.Max(smallestSize, _size.Value * room / width);
    }
}
