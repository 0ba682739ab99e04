using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// While a wave waits, a row of small glowing dots drifts along the way its monsters will walk, from each
/// of its gates to the base, as the level's navigation would lead them. One gate's path can be picked out:
/// its dots grow, so it stands out by their size, not by colour alone.
/// </summary>
public class PathPreview : Component
{
    /// <summary>The dot template; copies are made as the routes need them and hidden while a wave runs.</summary>
    public SceneObject? dotTemplate;
    /// <summary>World units between two dots.</summary>
    [ContentRange(0.05, 1000)]
    public float spacing = 1.2f;
    /// <summary>World units per second the dots drift towards the base.</summary>
    [ContentRange(0, 10_000)]
    public float speed = 1.5f;
    /// <summary>Height of the dots above the walking surface.</summary>
    [ContentRange(-10_000, 10_000)]
    public float height = 0.25f;
    /// <summary>How much larger the dots of a picked-out gate's path are.</summary>
    [ContentRange(1, 100)]
    public float pickedScale = 2.2f;

    /// <summary>The index of the waiting wave's gate whose path stands out, or −1.</summary>
    [RunTimeState]
    public int PickedGate = -1;

    private readonly List<SceneObject> _dots = [];
    private readonly List<(int Gate, IReadOnlyList<Vector3> Points)> _routes = [];
    private Wave? _routedWave;
    private int _routedGrid = -1;
    private float _drift;

    protected override void Update()
    {
        base.Update();
        var wave = Wave.isStart ? null : Wave.Current;
        if (!dotTemplate.IsPresent() || !wave.IsPresent() || GameManager.Instance?.PlayerBase is not { } target || !target.IsPresent())
        {
            ShowDots(0);
            _routedWave = null;
            PickedGate = -1;
            return;
        }
        // A changed walkable area changes the ways too.
        int grid = Engine.Navigation.Area?.Version ?? -1;
        if (wave != _routedWave || grid != _routedGrid) Plan(wave, target.Transform.Position);
        _drift = (_drift + speed * Time.UnscaledDeltaTime) % spacing;
        int used = 0;
        foreach (var (gate, route) in _routes)
        {
            float length = Length(route);
            var scale = dotTemplate.Transform.LocalScale * (gate == PickedGate ? pickedScale : 1f);
            for (float along = _drift; along < length; along += spacing)
            {
                var dot = Dot(used++).Transform;
                dot.Position = PointAt(route, along) + new Vector3(0f, height, 0f);
                dot.LocalScale = scale;
            }
        }
        ShowDots(used);
    }

    /// <summary>Makes the path of the waiting wave's gate of this index stand out; −1 for none.</summary>
    public void PickOut(int gate) => PickedGate = gate;

    /// <summary>Length of a route through <paramref name="points"/>.</summary>
    public static float Length(IReadOnlyList<Vector3> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    /// <summary>The point <paramref name="distance"/> along the route; its ends beyond them.</summary>
    public static Vector3 PointAt(IReadOnlyList<Vector3> points, float distance)
    {
        if (points.Count == 0) return Vector3.Zero;
        for (int i = 1; i < points.Count; i++)
        {
            float step = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= step && step > 0f) return Vector3.Lerp(points[i - 1], points[i], Math.Max(distance, 0f) / step);
            distance -= step;
        }
        return points[^1];
    }

    private void Plan(Wave wave, Vector3 destination)
    {
        _routedWave = wave;
        _routedGrid = Engine.Navigation.Area?.Version ?? -1;
        _routes.Clear();
        for (int i = 0; i < wave.Gates.Length; i++)
            if (wave.Gates[i].Position is { } gate && gate.IsPresent() && gate.Object.ActiveInHierarchy)
                _routes.Add((i, Engine.Navigation.Route(gate.Position, destination)));
    }

    private SceneObject Dot(int index)
    {
        while (_dots.Count <= index) _dots.Add(Engine.Scene.Instantiate(dotTemplate!, Vector3.Zero, Quaternion.Identity));
        return _dots[index];
    }

    private void ShowDots(int count)
    {
        for (int i = 0; i < _dots.Count; i++)
            if (_dots[i].IsPresent() && _dots[i].ActiveSelf != i < count) _dots[i].SetActive(i < count);
    }
}
