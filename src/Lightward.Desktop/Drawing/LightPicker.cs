using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Chooses the lights that shade one object: every directional light first, then the point lights whose
/// range reaches it, strongest first, up to the quality level's budget. When every shining light fits the
/// budget, every lit object gets them all: a light out of reach adds nothing in the shader, and objects
/// lit by the same lights can be drawn together.
/// </summary>
internal sealed class LightPicker
{
    /// <summary>Light numbers must fit the sixteen bits <see cref="LightSet"/> gives each.</summary>
    private const int MaxShining = ushort.MaxValue - 1;

    private readonly List<Light> _shining = [];
    private readonly List<(float Score, int Number)> _scored = [];
    private Light[] _chosen = [];
    private int[] _numbers = [];
    private int _budget;
    private LightSet _all;

    public void Collect(Scene scene, int budget)
    {
        _shining.Clear();
        foreach (var light in scene.FindAll<Light>())
            if (light.IsShining && _shining.Count < MaxShining) _shining.Add(light);
        _budget = Math.Clamp(budget, 0, LightingShader.MaxLights);
        if (_chosen.Length < _budget)
        {
            _chosen = new Light[_budget];
            _numbers = new int[_budget];
        }
        if (!AllFit) return;
        for (int number = 0; number < _shining.Count; number++)
        {
            _chosen[number] = _shining[number];
            _numbers[number] = number;
        }
        _all = LightSet.Of(_numbers.AsSpan(0, _shining.Count));
    }

    private bool AllFit => _shining.Count <= _budget;

    /// <summary>The lights for an object within <paramref name="radius"/> of <paramref name="centre"/>, and which they are as a value.</summary>
    public ReadOnlySpan<Light> For(Vector3 centre, float radius, out LightSet set)
    {
        if (AllFit)
        {
            set = _all;
            return _chosen.AsSpan(0, _shining.Count);
        }
        _scored.Clear();
        for (int number = 0; number < _shining.Count; number++)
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
        for (int i = 0; i < count; i++)
        {
            _numbers[i] = _scored[i].Number;
            _chosen[i] = _shining[_numbers[i]];
        }
        set = LightSet.Of(_numbers.AsSpan(0, count));
        return _chosen.AsSpan(0, count);
    }
}
