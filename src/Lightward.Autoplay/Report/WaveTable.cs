using System.Text;

namespace Lightward.Autoplay;

/// <summary>
/// The report's table of waves: the monster health each wave's gates hold, its ratio to the wave before,
/// and how often the yardstick built or merged while the wave was next or running, seed by seed.
/// </summary>
public static class WaveTable
{
    public static void Append(StringBuilder page, IReadOnlyList<ReportedLevel> levels)
    {
        page.AppendLine().AppendLine("## Waves").AppendLine()
            .AppendLine($"Monster health is the hit points of every monster a wave's gates list. The last column counts `strong`'s placements and")
            .AppendLine($"merges while the wave was next or running, on seeds {string.Join(", ", ReportRuns.Seeds)}; – where the run had ended before.").AppendLine()
            .AppendLine("| Level | Wave | Monster health | × wave before | strong's builds and merges |")
            .AppendLine("|---|---|---|---|---|");
        foreach (var level in levels)
        {
            var strong = level.Of("strong");
            var health = Health(level);
            for (int wave = 0; wave < health.Count; wave++)
            {
                string ratio = wave > 0 && health[wave - 1] > 0f ? LevelReport.Invariant($"{health[wave] / health[wave - 1]:0.00}") : "–";
                string acts = string.Join(", ", strong.Select(run => Acted(run, wave) is { } count ? $"{count}" : "–"));
                page.AppendLine(LevelReport.Invariant($"| {level.Level} {level.Name} | {wave + 1} | {health[wave]:0} | {ratio} | {acts} |"));
            }
        }
    }

    /// <summary>The monster health of each wave, the first first: the level's own, read from any of its runs.</summary>
    public static IReadOnlyList<float> Health(ReportedLevel level) =>
        level.Runs.Select(r => r.Measures.WaveHealth).FirstOrDefault(h => h.Count > 0) ?? [];

    /// <summary>How often the run built or merged during wave <paramref name="wave"/> (from 0), or none when the run ended before it.</summary>
    public static int? Acted(PlayResult run, int wave)
    {
        int reached = run.LostInWave ?? (run.Won ? run.WavesCleared : run.WavesCleared + 1);
        return wave < reached && wave < run.Measures.ActsPerWave.Count ? run.Measures.ActsPerWave[wave] : null;
    }
}
