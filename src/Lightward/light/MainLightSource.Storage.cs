using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

public partial class MainLightSource
{
    /// <summary>Seconds between two storage checks (fired when exceeded).</summary>
    public const float StorageCheckInterval = 5f;

    private readonly List<EnergyStorage> _candidates = [];

    /// <summary>
    /// Every five seconds: aims the waiting points at the storages in range. A point is offered to every
    /// storage with room in list order, each of which takes a payment and the aim, so the last one wins.
    /// Nothing is reserved, so the source's energy may fall below 0.
    /// </summary>
    public void CheckEnergyStorage()
    {
        checkTimer += Time.DeltaTime;
        if (!(checkTimer > StorageCheckInterval)) return;
        checkTimer = 0f;

        if (isMainLight)
        {
            storages.Clear();
            storages.AddRange(Engine.Scene.FindAll<EnergyStorage>());
        }

        var position = Transform.Position;
        _candidates.Clear();
        foreach (var storage in storages)
            if (storage.IsPresent() && Vector3.Distance(storage.Transform.Position, position) <= Range)
                _candidates.Add(storage);

        foreach (var point in LightPoints)
        {
            var light = point.IsPresent() ? point.GetComponent<LightPoint>() : null;
            if (light is null) continue;
            foreach (var candidate in _candidates)
            {
                if (!(candidate.energy <= candidate.energyMax - LightPointPower)) continue;
                energy -= LightPointPower;
                light.SetTarget(candidate.Transform);
            }
        }

        LightPoints.RemoveAll(point => !point.IsPresent() || point.GetComponent<LightPoint>() is { isSetTarget: true });
    }
}
