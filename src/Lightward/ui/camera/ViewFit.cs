using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Where a camera of given angles and field of view stands so that a box of world points fills a
/// rectangle of the screen: the box's on-screen bounds centred in the rectangle and, on the tighter side,
/// a given fraction of it.
/// </summary>
internal static class ViewFit
{
    private const int MaxSteps = 60;

    /// <summary>
    /// <paramref name="start"/> moved and zoomed (its angles kept) until the bounds of <paramref name="points"/>
    /// on screen fill <paramref name="fill"/> of <paramref name="area"/> (pixels, y down) on its tighter side.
    /// </summary>
    public static ViewPose Fit(ViewPose start, IReadOnlyList<Vector3> points, Rect area, float fill, float fieldOfView, Screen screen)
    {
        var pose = start;
        for (int step = 0; step < MaxSteps; step++)
        {
            if (Bounds(pose, points, fieldOfView, screen) is not { } seen) pose = pose with { Distance = pose.Distance * 1.5f };
            else
            {
                float ratio = MathF.Max(seen.Width / area.Width, seen.Height / area.Height) / fill;
                var from = pose.GroundAt(seen.Center, screen, fieldOfView, pose.Focus.Y);
                var to = pose.GroundAt(area.Center, screen, fieldOfView, pose.Focus.Y);
                if (from is null || to is null) return pose;
                var shift = from.Value - to.Value;
                pose = pose with { Focus = pose.Focus + shift, Distance = pose.Distance * ratio };
                if (MathF.Abs(ratio - 1f) < 1e-4f && shift.Length() < 1e-4f * pose.Distance) break;
            }
        }
        return pose;
    }

    /// <summary>The pixel bounds of the points seen from the pose, or null when any lies behind the camera.</summary>
    public static Rect? Bounds(ViewPose pose, IReadOnlyList<Vector3> points, float fieldOfView, Screen screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var viewProjection = Matrix4x4.CreateLookAtLeftHanded(pose.Position, pose.Position + pose.Forward, Vector3.Transform(Vector3.UnitY, pose.Rotation))
            * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, screen.Aspect, 0.01f, 100_000f);
        foreach (var point in points)
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            if (clip.W <= 1e-4f) return null;
            var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.Width, (1f - clip.Y / clip.W) * 0.5f * screen.Height);
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
        return points.Count == 0 ? null : Rect.FromMinMax(min, max);
    }
}
