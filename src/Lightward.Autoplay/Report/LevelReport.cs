using System.Globalization;
using System.Text;
using Lightward.Content;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>One shipped level as the report shows it: its name, its waves and the runs of every strategy on it.</summary>
public sealed record ReportedLevel(int Level, string Name, int Waves, IReadOnlyList<PlayResult> Runs);

/// <summary>
/// How every shipped level plays with every strategy the autoplayer knows, with the skills the plan has
/// lit by then, written as a page of the documentation: a table of outcomes and each level's energy
/// over time. Everything but the wall time is in it, so one seed always writes the same page.
/// </summary>
public static class LevelReport
{
    /// <summary>The seed every run of the report is played with.</summary>
    public const int Seed = 1;

    /// <summary>The command that writes the page, as the page itself tells.</summary>
    public const string Command = "dotnet run --project tools/Lightward.Sim -c Release -- --report docs/levels.md";

    /// <summary>The widest energy line, in marks; a level's longest run fills it.</summary>
    public const int PlotWidth = 60;

    /// <summary>Plays every level with build index 1 or more with every strategy; each run is handed to <paramref name="played"/> as it ends.</summary>
    public static IReadOnlyList<ReportedLevel> Play(ContentLibrary content, Action<PlayResult> played)
    {
        var levels = new List<ReportedLevel>();
        foreach (var summary in content.Summaries.Where(s => s.BuildIndex >= 1).OrderBy(s => s.BuildIndex))
        {
            var runs = new List<PlayResult>();
            foreach (var name in Strategies.Names)
            {
                var run = LevelPlay.Play(content, summary.BuildIndex, Strategies.Create(name)!, Seed, SkillPlan.SkillsAt(summary.BuildIndex));
                played(run);
                runs.Add(run);
            }
            int waves = content.BuildLevel(summary.BuildIndex).Sum(root => root.GetComponentsInChildren<Wave>(includeInactive: true).Count);
            levels.Add(new ReportedLevel(summary.BuildIndex, summary.Name, waves, runs));
        }
        return levels;
    }

    public static string Render(IReadOnlyList<ReportedLevel> levels)
    {
        var page = new StringBuilder();
        page.AppendLine("# The levels as the autoplayer plays them").AppendLine()
            .AppendLine($"Written by `{Command}`; run it again after changing a level or a strategy.")
            .AppendLine($"Every run is played with seed {Seed} and the skills a player has lit on the way: the two points of each level won are spent")
            .AppendLine($"in the order {string.Join(", ", SkillPlan.Order.ToArray())}, so level n is played with the first {SkillPlan.PointsPerLevel}(n − 1) of them.").AppendLine()
            .AppendLine("| Level | Skills | Strategy | Outcome | Waves cleared | Game minutes | Built | Merges |")
            .AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var level in levels)
        {
            string skills = SkillPlan.SkillsAt(level.Level) is { Count: > 0 } lit ? string.Join(", ", lit) : "none";
            foreach (var run in level.Runs)
                page.AppendLine(Invariant($"| {level.Level} {level.Name} | {skills} | {run.Strategy} | {Outcome(run)} | {run.WavesCleared} / {level.Waves} | {run.GameSeconds / 60:0.0} | {run.Built} | {run.Merges} |"));
        }

        page.AppendLine().AppendLine("## Energy over time").AppendLine()
            .AppendLine("Each line is one run's energy account from the level's start to its end, on the scale its heading gives: ▁ the lower figure, █ the higher.");
        foreach (var level in levels) AppendPlot(page, level);
        return page.ToString();
    }

    private static void AppendPlot(StringBuilder page, ReportedLevel level)
    {
        var readings = level.Runs.SelectMany(r => r.Energy.Readings).DefaultIfEmpty(0f).ToList();
        float low = MathF.Min(0f, readings.Min()), high = readings.Max();
        int longest = level.Runs.Select(r => r.Energy.Readings.Count).DefaultIfEmpty(1).Max();
        int perMark = Math.Max(1, (longest + PlotWidth - 1) / PlotWidth);
        float secondsPerMark = perMark * level.Runs.Select(r => r.Energy.SecondsApart).DefaultIfEmpty(LevelPlay.EnergyReadingSeconds).First();
        int nameWidth = level.Runs.Select(r => r.Strategy.Length).DefaultIfEmpty(0).Max();

        page.AppendLine().AppendLine(Invariant($"### {level.Level} {level.Name}: energy {low:0} to {high:0}, a mark every {secondsPerMark:0.#} game seconds")).AppendLine()
            .AppendLine("```text");
        foreach (var run in level.Runs)
            page.AppendLine($"{run.Strategy.PadRight(nameWidth)}  {EnergySparkline.Draw(run.Energy, perMark, low, high)}  {Outcome(run)}");
        page.AppendLine("```");
    }

    private static string Outcome(PlayResult run) =>
        run.Won ? "won" : run.GameSeconds >= LevelPlay.MaxGameSeconds ? "not over after an hour" : "lost";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
