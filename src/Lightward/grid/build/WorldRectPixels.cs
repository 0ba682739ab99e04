using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>Where something in the world is seen: the window pixels it spans through a camera.</summary>
internal static class WorldRectPixels
{
    /// <summary>The bounds of the corners' pixels, or null when any corner lies behind the camera.</summary>
    public static Rect? Of(UiQuad corners, Camera camera, Screen screen) =>
        Of([corners.BottomLeft, corners.TopLeft, corners.TopRight, corners.BottomRight], camera, screen);

    /// <summary>The box along the world's axes around a collider's shape, as it stands now.</summary>
    public static (Vector3 Centre, Vector3 Half) BoxAround(Collider collider)
    {
        var shape = collider.WorldShape;
        var half = shape.Kind == ShapeKind.Box
            ? Turned(shape.HalfExtents, shape.Rotation)
            : Vector3.Abs(shape.PointB - shape.PointA) / 2f + new Vector3(shape.Radius);
        return (shape.Center, half);
    }

    /// <summary>The pixels a box along the world's axes spans, or null when part of it lies behind the camera.</summary>
    public static Rect? Of((Vector3 Centre, Vector3 Half) box, Camera camera, Screen screen)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = box.Centre + box.Half * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
        return Of(corners, camera, screen);
    }

    // The half size along the world's axes of a box turned by the rotation.
    private static Vector3 Turned(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    private static Rect? Of(ReadOnlySpan<Vector3> points, Camera camera, Screen screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            var at = camera.WorldToScreenPoint(point, screen);
            if (at.Z <= 0f || !float.IsFinite(at.X) || !float.IsFinite(at.Y)) return null;
            min = Vector2.Min(min, new(at.X, at.Y));
            max = Vector2.Max(max, new(at.X, at.Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
