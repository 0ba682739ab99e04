using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// On a screen-space canvas whose pages are laid out from the middle of the window: the canvas units its
/// layout needs. The interface scale applied to it stays at or below the one at which the window still holds
/// that much, so a large scale (or a narrow window) never pushes a page's elements onto each other or out.
/// </summary>
public class UiScaleLimit : Component
{
    /// <summary>Canvas units, wide and high, the canvas's layout needs.</summary>
    public Vector2 needs = new(1920f, 1080f);

    /// <summary>
    /// The largest scale at which a canvas of reference size <paramref name="own"/> still spans
    /// <paramref name="needs"/> canvas units on this screen; no limit where a need is zero.
    /// </summary>
    public static float Largest(Vector2 needs, Vector2 own, Screen screen)
    {
        float high = needs.Y > 0f ? own.Y / needs.Y : float.MaxValue;
        float wide = needs.X > 0f ? own.Y * screen.Aspect / needs.X : float.MaxValue;
        return MathF.Min(high, wide);
    }
}
