namespace Lightward.Platform;

/// <summary>How an immediate screen label is drawn; font size in window pixels.</summary>
public readonly record struct LabelStyle(Color Color, float FontSize = 16f, TextAlignment Alignment = TextAlignment.UpperLeft)
{
    public static LabelStyle Default => new(Color.White);
}

/// <summary>A label asked for during a frame, in window pixels from the top left.</summary>
public readonly record struct ScreenLabel(Rect Rect, string Text, LabelStyle Style);
