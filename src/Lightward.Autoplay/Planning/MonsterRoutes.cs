using System.Numerics;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>
/// The ways the current wave's monsters will walk, from each active gate to the base, as the level's
/// navigation leads them; planned again when the wave or the walkable area changes.
/// </summary>
public sealed class MonsterRoutes
{
    /// <summary>One gate of the wave and the way its monsters walk from it.</summary>
    public sealed record GateRoute(Wave.Gate Gate, IReadOnlyList<Vector3> Points);

    private readonly List<GateRoute> _routes = [];
    private Wave? _wave;
    private int _area = -1;

    /// <summary>The routes of the current wave, one per active gate, in the wave's gate order.</summary>
    public IReadOnlyList<GateRoute> Of(LevelDriver level)
    {
        Plan(level);
        return _routes;
    }

    /// <summary>The distance on the ground from a point to the nearest of the routes; infinite without any.</summary>
    public float DistanceTo(LevelDriver level, Vector3 point)
    {
        Plan(level);
        float nearest = float.PositiveInfinity;
        foreach (var route in _routes) nearest = MathF.Min(nearest, Distance(route.Points, point));
        return nearest;
    }

    /// <summary>The distance on the ground from a point to a route; infinite for a route of one point or none.</summary>
    public static float Distance(IReadOnlyList<Vector3> route, Vector3 point)
    {
        float nearest = float.PositiveInfinity;
        for (int i = 1; i < route.Count; i++) nearest = MathF.Min(nearest, GroundDistance(point, route[i - 1], route[i]));
        return nearest;
    }

    /// <summary>How much of a route, measured on the ground, lies within <paramref name="radius"/> of a point: the way a monster walks in reach of a tower there.</summary>
    public static float LengthWithin(IReadOnlyList<Vector3> route, Vector3 point, float radius)
    {
        var p = Ground(point);
        float length = 0f, squared = radius * radius;
        for (int i = 1; i < route.Count; i++)
        {
            var a = Ground(route[i - 1]) - p;
            var along = Ground(route[i]) - Ground(route[i - 1]);
            float span = along.LengthSquared();
            if (span <= 0f) continue;
            // Where |a + t·along| = radius: the segment's part inside the circle lies between the two roots.
            float half = Vector2.Dot(a, along) / span;
            float discriminant = half * half - (a.LengthSquared() - squared) / span;
            if (discriminant <= 0f) continue;
            float root = MathF.Sqrt(discriminant);
            float from = MathF.Max(0f, -half - root), to = MathF.Min(1f, -half + root);
            if (to > from) length += (to - from) * MathF.Sqrt(span);
        }
        return length;
    }

    /// <summary>The length of a route on the ground.</summary>
    public static float Length(IReadOnlyList<Vector3> route)
    {
        float length = 0f;
        for (int i = 1; i < route.Count; i++) length += Vector2.Distance(Ground(route[i - 1]), Ground(route[i]));
        return length;
    }

    private void Plan(LevelDriver level)
    {
        var wave = Wave.Current;
        int area = level.Engine.Navigation.Area?.Version ?? -1;
        if (wave == _wave && area == _area) return;
        _wave = wave;
        _area = area;
        _routes.Clear();
        if (wave is null || level.Manager.PlayerBase is not { } target) return;
        foreach (var gate in wave.Gates)
            if (gate.Position is { } start && start.Object.ActiveInHierarchy)
                _routes.Add(new GateRoute(gate, level.Engine.Navigation.Route(start.Position, target.Transform.Position)));
    }

    // Heights differ between cells, path and gates; only the ground plan says how near a cell stands.
    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);

    private static float GroundDistance(Vector3 point, Vector3 from, Vector3 to)
    {
        var p = Ground(point);
        var a = Ground(from);
        var along = Ground(to) - a;
        float t = along.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + t * along);
    }
}
