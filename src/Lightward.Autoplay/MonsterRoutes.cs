using System.Numerics;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>
/// The ways the current wave's monsters will walk, from each active gate to the base, as the level's
/// navigation leads them; planned again when the wave or the walkable area changes.
/// </summary>
public sealed class MonsterRoutes
{
    private readonly List<IReadOnlyList<Vector3>> _routes = [];
    private Wave? _wave;
    private int _area = -1;

    /// <summary>The distance on the ground from a point to the nearest of the routes; infinite without any.</summary>
    public float DistanceTo(LevelDriver level, Vector3 point)
    {
        Plan(level);
        float nearest = float.PositiveInfinity;
        foreach (var route in _routes)
            for (int i = 1; i < route.Count; i++)
                nearest = MathF.Min(nearest, GroundDistance(point, route[i - 1], route[i]));
        return nearest;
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
                _routes.Add(level.Engine.Navigation.Route(start.Position, target.Transform.Position));
    }

    // Heights differ between cells, path and gates; only the ground plan says how near a cell stands.
    private static float GroundDistance(Vector3 point, Vector3 from, Vector3 to)
    {
        var p = new Vector2(point.X, point.Z);
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var along = b - a;
        float t = along.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + t * along);
    }
}
