using System.Globalization;

namespace Lightward.Game;

/// <summary>
/// What a building does, in the words a player decides by: for an attacker its damage per second, its range,
/// what it strikes and how much it slows; for a producer the light energy it makes each second.
/// </summary>
public static class BuildingStats
{
    /// <summary>The building's lines: two for its attack (its strength, what it strikes) and one for its production, each only when it has one.</summary>
    public static IEnumerable<string> Describe(Biulding building, BuildingTally tally, double now)
    {
        if (building.Damage >= 1 && building.isCanAttack && building.CD > 0f)
        {
            var reach = Invariant($"每秒伤害 {building.Damage / building.CD:0.#} · 射程 {building.Range:0.#}");
            yield return building.SpeedDownRate > 0f ? reach + Invariant($" · 减速 {building.SpeedDownRate * 100f:0}%") : reach;
            yield return "目标：" + Targets(building);
        }
        if (building is EnergyStorage)
            yield return Invariant($"每秒产出 {tally.ProductionPerSecond(building, now):0.#} 光能（近 {BuildingTally.ProductionWindow:0} 秒）");
        else if (building.energyGain > 0f)
            yield return Invariant($"每秒产出 {building.energyGain:0.#} 光能（波次进行时）");
    }

    private static string Targets(Biulding building) => building switch
    {
        BulletCrystal { bullet: { HitPrefab: { } effect } } when effect.GetComponent<Explosion>() is not null => "单个魔物，命中处溅射",
        BulletCrystal => "单个魔物",
        LaserCrystal { LaserPrefab: { explosion: not null } } => "光束所指的魔物，命中处溅射",
        LaserCrystal => "光束所指的魔物",
        _ => "范围内所有魔物",
    };

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
