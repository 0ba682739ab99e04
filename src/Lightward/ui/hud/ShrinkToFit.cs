using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a label's text inside its box by drawing it smaller while it is too wide or too tall, never below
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
        // A wrapping label breaks its lines anew at each size, so a few rounds settle it.
        for (int round = 0; round < 4 && label.FontSize > smallestSize; round++)
        {
            Vector2 need = label.PreferredSize, room = rect.LocalRect.Size;
            float shrink = MathF.Min(need.X > room.X && need.X > 0f ? room.X / need.X : 1f, need.Y > room.Y && need.Y > 0f ? room.Y / need.Y : 1f);
            if (shrink >= 1f) break;
            label.FontSize = MathF.Max(smallestSize, label.FontSize * shrink);
        }
    }
}
