using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>A building that pays whatever energy it holds into the account on the same frame, times its grow rate.</summary>
public class EnergyStorage : Biulding
{
    /// <summary>Account energy paid per unit of energy received.</summary>
    [ContentRange(0, 10_000)]
    public float energyGrowRate;

    // The main light refills its class-wide list of storages now and then; a storage that goes leaves it at once.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        MainLightSource.storages.Remove(this);
    }

    protected override void Update()
    {
        base.Update();
        if (!(energy > 0f)) return;
        Engine.Log.Write("EnergyStorage add: " + (energy * energyGrowRate).ToString(CultureInfo.InvariantCulture));
        GameManager.Instance?.AddEnergy(energyGrowRate * energy);
        Engine.RunState.Get<BuildingTally>().Produced(this, energyGrowRate * energy, Time.GameTime);
        energy = 0f;
    }
}
