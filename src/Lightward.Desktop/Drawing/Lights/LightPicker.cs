using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Chooses the lights that shade one object: every directional light first, then the point lights whose
/// range reaches it, strongest first, up to the quality level's budget. When every shining light fits the
/// budget, every lit object gets them all: a light out of reach adds nothing in the shader. Point lights
/// are filed by the squares of the ground their range covers, so each object weighs only the lights near
/// it. Once collected, lights can be chosen on several threads at once, each with its own <see cref="Query"/>.
/// </summary>
internal sealed class LightPicker
{
    /// <summary>The side of a square of the ground lights are filed by, in world units.</summary>
    private const float Square = 4f;

    /// <summary>A light reaching over more squares than this is weighed for every object instead.</summary>
    private const int MostSquares = 1024;

    private readonly List<Light> _shining = [];
    private readonly List<int> _everywhere = [];
    private readonly Dictionary<(int X, int Z), List<int>> _bySquare = [];
    private readonly Stack<List<int>> _spareLists = new();
    private readonly Query _own = new();
    private Light[] _every = [];
    private int _budget;

    /// <summary>What one choice of lights works in, and the lights it chose.</summary>
    public sealed class Query
    {
        internal readonly List<int> Near = [];
        internal readonly List<(float Score, int Number)> Scored = [];
        internal int[] Seen = [];
        internal int Number;
        internal Light[] Chosen = [];
    }

    public void Collect(Scene scene, int budget)
    {
        _shining.Clear();
        foreach (var light in scene.FindAll<Light>())
            if (light.IsShining) _shining.Add(light);
        _budget = Math.Clamp(budget, 0, LightingShader.MaxLights);
        if (AllFit)
        {
            if (_every.Length < _shining.Count) _every = new Light[_shining.Count];
            _shining.CopyTo(_every);
            return;
        }
        File();
    }

    private bool AllFit => _shining.Count <= _budget;

    /// <summary>The lights for an object within <paramref name="radius"/> of <paramref name="centre"/>, valid until the next call.</summary>
    public ReadOnlySpan<Light> For(Vector3 centre, float radius) => For(centre, radius, _own);

    /// <summary>The same, in <paramref name="query"/>'s room, valid until its next use.</summary>
    public ReadOnlySpan<Light> For(Vector3 centre, float radius, Query query)
    {
        if (AllFit) return _every.AsSpan(0, _shining.Count);
        var scored = query.Scored;
        scored.Clear();
        foreach (int number in Near(centre, radius, query))
        {
            var light = _shining[number];
            if (light.Type == LightType.Directional)
            {
                scored.Add((float.MaxValue, number));
                continue;
            }
            float gap = Vector3.Distance(light.Transform.Position, centre) - radius;
            if (gap >= light.Range) continue;
            scored.Add((light.Intensity * (1f - MathF.Max(0f, gap) / light.Range), number));
        }
        scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        int count = Math.Min(_budget, scored.Count);
        if (query.Chosen.Length < count) query.Chosen = new Light[_budget];
        for (int i = 0; i < count; i++) query.Chosen[i] = _shining[scored[i].Number];
        return query.Chosen.AsSpan(0, count);
    }

    /// <summary>Files every point light under each square its range covers; directional lights, and lights reaching very far, go everywhere.</summary>
    private void File()
    {
        foreach (var list in _bySquare.Values)
        {
            list.Clear();
            _spareLists.Push(list);
        }
        _bySquare.Clear();
        _everywhere.Clear();
        for (int number = 0; number < _shining.Count; number++)
        {
            var light = _shining[number];
            var (low, high) = Squares(light.Transform.Position, light.Range);
            if (light.Type == LightType.Directional || (long)(high.X - low.X + 1) * (high.Z - low.Z + 1) > MostSquares)
            {
                _everywhere.Add(number);
                continue;
            }
            for (int x = low.X; x <= high.X; x++)
                for (int z = low.Z; z <= high.Z; z++)
                {
                    if (!_bySquare.TryGetValue((x, z), out var list))
                        _bySquare[(x, z)] = list = _spareLists.Count > 0 ? _spareLists.Pop() : [];
                    list.Add(number);
                }
        }
    }

    /// <summary>
    /// The lights that may reach the sphere, each once, in increasing number, so the choice comes out as if
    /// every light had been weighed in turn.
    /// </summary>
    private List<int> Near(Vector3 centre, float radius, Query query)
    {
        var near = query.Near;
        near.Clear();
        near.AddRange(_everywhere);
        if (query.Seen.Length < _shining.Count) query.Seen = new int[_shining.Count];
        var seen = query.Seen;
        int mark = ++query.Number;
        var (low, high) = Squares(centre, radius);
        for (int x = low.X; x <= high.X; x++)
            for (int z = low.Z; z <= high.Z; z++)
            {
                if (!_bySquare.TryGetValue((x, z), out var list)) continue;
                foreach (int number in list)
                {
                    if (seen[number] == mark) continue;
                    seen[number] = mark;
                    near.Add(number);
                }
            }
        near.Sort();
        return near;
    }

    private static ((int X, int Z) Low, (int X, int Z) High) Squares(Vector3 centre, float reach) =>
        ((Index(centre.X - reach), Index(centre.Z - reach)), (Index(centre.X + reach), Index(centre.Z + reach)));

    private static int Index(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate / Square, -1e6f, 1e6f));
}
