using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Chooses the lights that shade one object: every directional light first, then the point lights whose
/// range reaches it, strongest first, up to the quality level's budget. When every shining light fits the
/// budget, every lit object gets them all: a light out of reach adds nothing in the shader. Point lights
/// are filed by the squares of the ground their range covers, so each object weighs only the lights near
/// it.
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
    private readonly List<int> _near = [];
    private readonly List<(float Score, int Number)> _scored = [];
    private int[] _seen = [];
    private int _query;
    private Light[] _chosen = [];
    private int _budget;

    public void Collect(Scene scene, int budget)
    {
        _shining.Clear();
        foreach (var light in scene.FindAll<Light>())
            if (light.IsShining) _shining.Add(light);
        _budget = Math.Clamp(budget, 0, LightingShader.MaxLights);
        if (_chosen.Length < _budget) _chosen = new Light[_budget];
        if (AllFit)
        {
            _shining.CopyTo(_chosen);
            return;
        }
        File();
    }

    private bool AllFit => _shining.Count <= _budget;

    /// <summary>The lights for an object within <paramref name="radius"/> of <paramref name="centre"/>, valid until the next call.</summary>
    public ReadOnlySpan<Light> For(Vector3 centre, float radius)
    {
        if (AllFit) return _chosen.AsSpan(0, _shining.Count);
        _scored.Clear();
        foreach (int number in Near(centre, radius))
        {
            var light = _shining[number];
            if (light.Type == LightType.Directional)
            {
                _scored.Add((float.MaxValue, number));
                continue;
            }
            float gap = Vector3.Distance(light.Transform.Position, centre) - radius;
            if (gap >= light.Range) continue;
            _scored.Add((light.Intensity * (1f - MathF.Max(0f, gap) / light.Range), number));
        }
        _scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        int count = Math.Min(_budget, _scored.Count);
        for (int i = 0; i < count; i++) _chosen[i] = _shining[_scored[i].Number];
        return _chosen.AsSpan(0, count);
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
        if (_seen.Length < _shining.Count) _seen = new int[_shining.Count];
    }

    /// <summary>
    /// The lights that may reach the sphere, each once, in increasing number, so the choice comes out as if
    /// every light had been weighed in turn.
    /// </summary>
    private List<int> Near(Vector3 centre, float radius)
    {
        _near.Clear();
        _near.AddRange(_everywhere);
        _query++;
        var (low, high) = Squares(centre, radius);
        for (int x = low.X; x <= high.X; x++)
            for (int z = low.Z; z <= high.Z; z++)
            {
                if (!_bySquare.TryGetValue((x, z), out var list)) continue;
                foreach (int number in list)
                {
                    if (_seen[number] == _query) continue;
                    _seen[number] = _query;
                    _near.Add(number);
                }
            }
        _near.Sort();
        return _near;
    }

    private static ((int X, int Z) Low, (int X, int Z) High) Squares(Vector3 centre, float reach) =>
        ((Index(centre.X - reach), Index(centre.Z - reach)), (Index(centre.X + reach), Index(centre.Z + reach)));

    private static int Index(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate / Square, -1e6f, 1e6f));
}
