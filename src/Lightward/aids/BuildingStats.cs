using System.Globalization;
using Lightward.Content;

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
            yield return TextTemplate.Fill(building.SpeedDownRate > 0f ? "每秒伤害 {damage} · 射程 {range} · 减速 {slow}%" : "每秒伤害 {damage} · 射程 {range}",
                ("damage", Number(building.Damage / building.CD, "0.#")), ("range", Number(building.Range, "0.#")), ("slow", Number(building.SpeedDownRate * 100f, "0")));
            yield return TextTemplate.Fill("目标：{targets}", ("targets", Targets(building)));
        }
        if (building is EnergyStorage)
            yield return TextTemplate.Fill("每秒产出 {energy} 光能（近 {seconds} 秒）",
                ("energy", Number(tally.ProductionPerSecond(building, now), "0.#")), ("seconds", Number(BuildingTally.ProductionWindow, "0")));
        else if (building.energyGain > 0f)
            yield return TextTemplate.Fill("每秒产出 {energy} 光能（波次进行时）", ("energy", Number(building.energyGain, "0.#")));
    }

    private static string Targets(Biulding building) => building switch
    {
        BulletCrystal { bullet: { HitPrefab: { } effect } } when effect.GetComponent<Explosion>() is not null => "单个魔物，命中处溅射",
        BulletCrystal => "单个魔物",
        LaserCrystal { LaserPrefab: { explosion: not null } } => "光束所指的魔物，命中处溅射",
        LaserCrystal => "光束所指的魔物",
        _ => "范围内所有魔物",
    };

    private static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
