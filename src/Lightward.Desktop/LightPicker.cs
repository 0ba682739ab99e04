using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Chooses the lights that shade one object: every directional light first, then the point lights whose
/// range reaches it, strongest first, up to the quality level's budget.
/// </summary>
internal sealed class LightPicker
{
    private readonly List<Light> _shining = [];
    private readonly List<(float Score, Light Light)> _scored = [];
    private Light[] _chosen = [];
    private int _budget;

    public void Collect(Scene scene, int budget)
    {
        _shining.Clear();
        foreach (var light in scene.FindAll<Light>())
            if (light.IsShining) _shining.Add(light);
        _budget = Math.Max(0, budget);
        if (_chosen.Length < _budget) _chosen = new Light[_budget];
    }

    public ReadOnlySpan<Light> For(Vector3 centre, float radius)
    {
        _scored.Clear();
        foreach (var light in _shining)
        {
            if (light.Type == LightType.Directional)
            {
                _scored.Add((float.MaxValue, light));
                continue;
            }
            float gap = Vector3.Distance(light.Transform.Position, centre) - radius;
            if (gap >= light.Range) continue;
            _scored.Add((light.Intensity * (1f - MathF.Max(0f, gap) / light.Range), light));
        }
        _scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        int count = Math.Min(_budget, _scored.Count);
        for (int i = 0; i < count; i++) _chosen[i] = _scored[i].Light;
        return _chosen.AsSpan(0, count);
    }
}
