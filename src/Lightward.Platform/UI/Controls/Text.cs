using System.Numerics;

namespace Lightward.Platform;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Which sides of a label's rectangle a layout rebuild fits to its text.</summary>
[Flags]
public enum TextFit
{
    None = 0,
    Width = 1,
    Height = 2,
    Both = Width | Height,
}

/// <summary>A text label drawn inside its rectangle; lines break at '\n', and at spaces where it wraps.</summary>
public sealed class Text : UiGraphic
{
    /// <summary>The text shown; lines break at '\n'.</summary>
    public string text = "";

    /// <summary>Em size in canvas units.</summary>
    [ContentRange(1, 512)]
    public float FontSize = 32f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Which sides of the rectangle a layout rebuild fits to the text.</summary>
    public TextFit Fit = TextFit.None;

    /// <summary>
    /// Lines also break at spaces where the shown text would pass the rectangle's width: a language that
    /// says a name in words takes two lines where another's fits in one.
    /// </summary>
    public bool Wrap;

    /// <summary>The text as the player reads it, in the language in force, its lines broken to the width where it wraps.</summary>
    public string Shown
    {
        get
        {
            var shown = (Object?.Engine?.Ui.Language ?? SourceLanguage.Shared).Show(text ?? "");
            return Wrap && !Fit.HasFlag(TextFit.Width) && GetComponent<UiRect>() is { } rect
                ? TextWrap.Break(shown, rect.LocalRect.Width, line => Measurer.Measure(line, FontSize).X)
                : shown;
        }
    }

    /// <summary>The size the shown text needs, in canvas units, as the engine's text measurer reckons it.</summary>
    public Vector2 PreferredSize => Measurer.Measure(Shown, FontSize);

    private ITextMeasurer Measurer => Object?.Engine?.Ui.TextMeasurer ?? HeadlessTextMeasurer.Shared;

    /// <summary>Resizes the label's rectangle on the fitted sides so that it is exactly as large as its text.</summary>
    internal void FitRect()
    {
        if (Fit == TextFit.None || !Enabled || GetComponent<UiRect>() is not { } rect) return;
        var parentSize = Object.Parent is { } parent ? UiLayout.Place(parent).LocalRect.Size : Vector2.Zero;
        var stretch = parentSize * (rect.anchorMax - rect.anchorMin);
        var preferred = PreferredSize;
        if (Fit.HasFlag(TextFit.Width)) rect.sizeDelta.X = preferred.X - stretch.X;
        if (Fit.HasFlag(TextFit.Height)) rect.sizeDelta.Y = preferred.Y - stretch.Y;
    }
}
