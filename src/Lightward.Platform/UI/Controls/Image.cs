namespace Lightward.Platform;

/// <summary>A rectangle filled with <see cref="UiGraphic.Color"/>, textured when a sprite is named.</summary>
public sealed class Image : UiGraphic
{
    /// <summary>The texture's name for the front end; null draws a plain rectangle.</summary>
    public string? Sprite;
}
