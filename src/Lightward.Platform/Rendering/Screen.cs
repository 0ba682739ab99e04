namespace Lightward.Platform;

/// <summary>The size of the drawing surface in pixels, kept up to date by the front end.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
