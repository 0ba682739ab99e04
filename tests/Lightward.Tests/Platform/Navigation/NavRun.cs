using System.Numerics;
using Lightward.Platform.Navigation;

namespace Lightward.Tests.Platform.Navigation;

/// <summary>Runs a navigation system frame by frame at a fixed step.</summary>
internal static class NavRun
{
    public const float Dt = 1f / 60f;

    /// <summary>Steps <paramref name="frames"/> times, calling <paramref name="afterEach"/> after every step.</summary>
    public static void Frames(NavigationSystem system, int frames, Action? afterEach = null)
    {
        for (int i = 0; i < frames; i++)
        {
            system.Step(Dt);
            afterEach?.Invoke();
        }
    }

    /// <summary>Steps until <paramref name="agent"/> has arrived (or <paramref name="maxSeconds"/> pass) and returns the positions it passed.</summary>
    public static List<Vector3> Trail(NavigationSystem system, NavAgentState agent, float maxSeconds = 30f)
    {
        var trail = new List<Vector3> { agent.Position };
        for (int i = 0; i < maxSeconds / Dt && !agent.HasArrived; i++)
        {
            system.Step(Dt);
            trail.Add(agent.Position);
        }
        return trail;
    }

    public static float Length(IReadOnlyList<Vector3> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++)
            length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);
}
