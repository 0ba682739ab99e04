using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>The per-step arithmetic of walking: how fast to go, how to change velocity, turn, and move without entering walls.</summary>
internal static class NavAgentMotion
{
    /// <summary>
    /// Speed to head at with <paramref name="remaining"/> route left: full speed, less when braking at
    /// <paramref name="acceleration"/> must start now to come to rest <paramref name="stoppingDistance"/>
    /// short of the end, and never more than covers the rest of the way in this step.
    /// </summary>
    public static float ApproachSpeed(float speed, float acceleration, float remaining, float stoppingDistance, float deltaTime)
    {
        float toGo = Math.Max(0f, remaining - stoppingDistance);
        return Math.Min(speed, Math.Min(MathF.Sqrt(2f * acceleration * toGo), toGo / deltaTime));
    }

    /// <summary><paramref name="velocity"/> moved towards <paramref name="desired"/> by at most <paramref name="maxChange"/>.</summary>
    public static Vector3 Accelerate(Vector3 velocity, Vector3 desired, float maxChange)
    {
        var change = desired - velocity;
        float length = change.Length();
        return length <= maxChange ? desired : velocity + change * (maxChange / length);
    }

    public static Vector3 ClampLength(Vector3 vector, float maxLength)
    {
        float length = vector.Length();
        return length <= maxLength ? vector : vector * (maxLength / length);
    }

    /// <summary>Heading (degrees about +y from +z) of a direction on the XZ plane.</summary>
    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    /// <summary><paramref name="heading"/> turned the short way towards <paramref name="wanted"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static float TurnTowards(float heading, float wanted, float maxDegrees)
    {
        float difference = wanted - heading;
        difference -= 360f * MathF.Floor((difference + 180f) / 360f);
        float turned = heading + Math.Clamp(difference, -maxDegrees, maxDegrees);
        return turned - 360f * MathF.Floor((turned + 180f) / 360f);
    }

    /// <summary>
    /// Where a body at <paramref name="from"/> ends after moving by <paramref name="step"/> without crossing a
    /// blocked cell: the full step if clear, else sliding along the wall on whichever axis is free, else staying.
    /// The part of <paramref name="velocity"/> that ran into the wall is removed.
    /// </summary>
    public static Vector3 MoveWithin(NavGrid area, Vector3 from, Vector3 step, ref Vector3 velocity)
    {
        var to = from + step;
        if (area.HasLineOfSight(from, to))
            return to;
        bool xFirst = MathF.Abs(step.X) >= MathF.Abs(step.Z);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            bool alongX = xFirst == (attempt == 0);
            var slide = alongX ? new Vector3(step.X, 0f, 0f) : new Vector3(0f, 0f, step.Z);
            if (slide != Vector3.Zero && area.HasLineOfSight(from, from + slide))
            {
                velocity = alongX ? velocity with { Z = 0f } : velocity with { X = 0f };
                return from + slide;
            }
        }
        velocity = Vector3.Zero;
        return from;
    }
}
