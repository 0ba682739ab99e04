using Lightward.Platform;

namespace Lightward.Game;

/// <summary>Where a world-space element is seen: the window pixels its four corners span through a camera.</summary>
internal static class WorldRectPixels
{
    /// <summary>The bounds of the corners' pixels, or null when any corner lies behind the camera.</summary>
    public static Rect? Of(UiQuad corners, Camera camera, Screen screen)
    {
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var corner in new[] { corners.BottomLeft, corners.TopLeft, corners.TopRight, corners.BottomRight })
        {
            var at = camera.WorldToScreenPoint(corner, screen);
            if (at.Z <= 0f || !float.IsFinite(at.X) || !float.IsFinite(at.Y)) return null;
            min = System.Numerics.Vector2.Min(min, new(at.X, at.Y));
            max = System.Numerics.Vector2.Max(max, new(at.X, at.Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
