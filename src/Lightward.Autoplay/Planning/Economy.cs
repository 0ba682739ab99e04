using System.Numerics;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>
/// The level's light sources and storages as they stand, and what one more would bring: every source
/// turns its energy into light points that the storages in its range pay into the account, and each
/// storage in range charges the source for every point, so one storage per source earns most.
/// </summary>
public sealed class Economy
{
    /// <summary>How far above its cells a new building stands: where the sources measure their range from.</summary>
    private static readonly Vector3 Raised = Vector3.UnitY;

    private readonly IReadOnlyList<MainLightSource> _sources;
    private readonly IReadOnlyList<EnergyStorage> _storages;

    public Economy(IReadOnlyList<MainLightSource> sources, IReadOnlyList<EnergyStorage> storages, float seconds)
    {
        _sources = sources;
        _storages = storages;
        Seconds = seconds;
        foreach (var source in sources) Rate += BuildingKind.Of(source).Income(InRange(source.Transform.Position, source.Range));
    }

    /// <summary>Seconds of waves the level still has, as far as the current wave lets a player guess.</summary>
    public float Seconds { get; }
    /// <summary>Account energy a second the sources bring while a wave runs.</summary>
    public float Rate { get; }

    /// <summary>How much more energy a second the level would make with one more <paramref name="kind"/> over <paramref name="centre"/>.</summary>
    public float RateGain(BuildingKind kind, Vector3 centre)
    {
        var position = centre + Raised;
        if (kind.IsLight) return kind.Income(InRange(position, kind.Range, extra: null));
        float gain = kind.Template.energyGain;
        if (kind.Template is not EnergyStorage storage) return gain;
        foreach (var source in _sources)
        {
            if (Vector3.Distance(source.Transform.Position, position) > source.Range) continue;
            var before = InRange(source.Transform.Position, source.Range);
            var sourceKind = BuildingKind.Of(source);
            gain += sourceKind.Income(InRange(source.Transform.Position, source.Range, storage)) - sourceKind.Income(before);
        }
        return gain;
    }

    /// <summary>Energy one more <paramref name="kind"/> would turn at once into account energy: the points already waiting for a storage.</summary>
    public float Waiting(BuildingKind kind, Vector3 centre)
    {
        var position = centre + Raised;
        if (kind.Template is EnergyStorage storage)
        {
            float waiting = 0f;
            foreach (var source in _sources)
                if (Vector3.Distance(source.Transform.Position, position) <= source.Range && InRange(source.Transform.Position, source.Range).Count == 0)
                    waiting += source.LightPoints.Count * LightPoint.Delivery * storage.energyGrowRate;
            return waiting;
        }
        if (kind.Template is MainLightSource light && light.LightPointPower >= 1 && InRange(position, kind.Range) is { Count: > 0 } near)
            return MathF.Floor(light.energy / light.LightPointPower) * LightPoint.Delivery * near[^1].energyGrowRate;
        return 0f;
    }

    private List<EnergyStorage> InRange(Vector3 position, float range, EnergyStorage? extra = null)
    {
        var found = new List<EnergyStorage>();
        foreach (var storage in _storages)
            if (Vector3.Distance(storage.Transform.Position, position) <= range) found.Add(storage);
        if (extra is not null) found.Add(extra);
        return found;
    }
}
