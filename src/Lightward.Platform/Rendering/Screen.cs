using System.Numerics;

namespace Lightward.Platform;

/// <summary>The size of the drawing surface in pixels, kept up to date by the front end.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>The pixel nearest <paramref name="pixel"/> on the drawing surface; a pixel that is no number is none (null).</summary>
    public Vector2? Clamp(Vector2 pixel) =>
        float.IsFinite(pixel.X) && float.IsFinite(pixel.Y)
            ? new Vector2(Math.Clamp(pixel.X, 0f, Math.Max(0, Width - 1)), Math.Clamp(pixel.Y, 0f, Math.Max(0, Height - 1)))
            : null;
}
