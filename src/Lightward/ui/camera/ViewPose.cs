using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Where a strategy camera looks from, as the point it looks at (the view centre), how far back it stands
/// and its heading, tilt and roll in degrees. Eased towards another pose it swings smoothly about the
/// centre instead of cutting across.
/// </summary>
internal readonly record struct ViewPose(Vector3 Focus, float Distance, float Yaw, float Pitch, float Roll)
{
    public Quaternion Rotation => Euler.ToQuaternion(new Vector3(Pitch, Yaw, Roll));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Position => Focus - Forward * Distance;

    /// <summary>
    /// The pose of a camera standing where <paramref name="transform"/> is: its centre is the point of the
    /// ground plane (height <paramref name="groundHeight"/>) it looks at, or, looking level or upwards,
    /// the point <paramref name="fallbackDistance"/> ahead.
    /// </summary>
    public static ViewPose Of(Transform transform, float groundHeight, float fallbackDistance)
    {
        var angles = transform.EulerAngles;
        var position = transform.Position;
        var forward = transform.Forward;
        float distance = forward.Y < -1e-4f ? (groundHeight - position.Y) / forward.Y : fallbackDistance;
        if (!(distance > 0f)) distance = fallbackDistance;
        return new ViewPose(position + forward * distance, distance, angles.Y, SignedAngle(angles.X), SignedAngle(angles.Z));
    }

    /// <summary>The ray through a screen pixel of a camera of this field of view standing at this pose.</summary>
    public Ray RayThrough(Vector2 pixel, Screen screen, float fieldOfView)
    {
        float ndcX = 2f * pixel.X / Math.Max(1, screen.Width) - 1f;
        float ndcY = 1f - 2f * pixel.Y / Math.Max(1, screen.Height);
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var direction = Vector3.Transform(new Vector3(ndcX * tan * screen.Aspect, ndcY * tan, 1f), Rotation);
        return new Ray(Position, Vector3.Normalize(direction));
    }

    /// <summary>Where the ray through a pixel meets the ground plane at <paramref name="groundHeight"/>; null when it points away.</summary>
    public Vector3? GroundAt(Vector2 pixel, Screen screen, float fieldOfView, float groundHeight)
    {
        var ray = RayThrough(pixel, screen, fieldOfView);
        if (ray.Direction.Y > -1e-4f) return null;
        float along = (groundHeight - ray.Origin.Y) / ray.Direction.Y;
        return ray.Origin + ray.Direction * along;
    }

    /// <summary>
    /// The pose a fraction <paramref name="t"/> of the way to <paramref name="to"/>. Angles are not wrapped,
    /// so a quick turn of more than half a circle is followed all the way round.
    /// </summary>
    public ViewPose Towards(ViewPose to, float t) => new(
        Vector3.Lerp(Focus, to.Focus, t),
        Distance + (to.Distance - Distance) * t,
        Yaw + (to.Yaw - Yaw) * t,
        Pitch + (to.Pitch - Pitch) * t,
        Roll + (to.Roll - Roll) * t);

    /// <summary>Whether the two poses put the camera in the same place, within a hair.</summary>
    public bool Near(ViewPose other) =>
        Vector3.DistanceSquared(Focus, other.Focus) < 1e-8f && MathF.Abs(Distance - other.Distance) < 1e-4f
        && MathF.Abs(DeltaAngle(Yaw, other.Yaw)) < 1e-3f && MathF.Abs(DeltaAngle(Pitch, other.Pitch)) < 1e-3f
        && MathF.Abs(DeltaAngle(Roll, other.Roll)) < 1e-3f;

    /// <summary>The turn in degrees, between −180 and 180, that takes angle <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }

    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
