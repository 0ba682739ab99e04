namespace Lightward.Platform;

/// <summary>One image or text to draw, its corners already laid out.</summary>
public readonly record struct UiDrawItem(Canvas Canvas, UiGraphic Graphic, UiQuad Corners);
