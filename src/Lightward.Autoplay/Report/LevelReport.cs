using System.Globalization;
using System.Text;
using Lightward.Content;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>One shipped level as the report shows it: its name, its waves and the runs of every strategy on it.</summary>
public sealed record ReportedLevel(int Level, string Name, int Waves, IReadOnlyList<PlayResult> Runs)
{
    /// <summary>The runs the report names <paramref name="label"/> (<see cref="ReportRuns.Label"/>), seed by seed.</summary>
    public IReadOnlyList<PlayResult> Of(string label) => [.. Runs.Where(r => ReportRuns.Label(r) == label).OrderBy(r => r.Seed)];
}

/// <summary>
/// How every shipped level plays with every strategy the autoplayer knows, with the skills the plan has
/// lit by then, written as a page of the documentation: a table of outcomes, the waves, the campaign's
/// goals met or not, and each level's energy over time. Everything but the wall time is in it, so the
/// same levels always write the same page.
/// </summary>
public static class LevelReport
{
    /// <summary>The seed the table and the energy plots show; the goals take every seed of <see cref="ReportRuns.Seeds"/>.</summary>
    public const int Seed = 1;

    /// <summary>The command that writes the page, as the page itself tells.</summary>
    public const string Command = "dotnet run --project tools/Lightward.Sim -c Release -- --report docs/levels.md";

    /// <summary>The widest energy line, in marks; a level's longest run fills it.</summary>
    public const int PlotWidth = 60;

    /// <summary>Plays runs the report asks for, in any order and as parallel as it likes; each is handed to <c>played</c> as it ends.</summary>
    public delegate IReadOnlyList<PlayResult> RunPlayer(IReadOnlyList<RunRequest> runs, Action<PlayResult> played);

    /// <summary>
    /// Plays every level with build index 1 or more with every strategy (<see cref="ReportRuns"/>) by
    /// <paramref name="player"/>; each run is handed to <paramref name="played"/> as it ends.
    /// </summary>
    public static IReadOnlyList<ReportedLevel> Play(ContentLibrary content, RunPlayer player, Action<PlayResult> played)
    {
        var strategies = Strategies.NamesFor(BuildingKind.AttackKindsOffered(content));
        var summaries = content.Summaries.Where(s => s.BuildIndex >= 1).OrderBy(s => s.BuildIndex).ToList();
        var requests = summaries.SelectMany(s => ReportRuns.For(s.BuildIndex, strategies)).ToList();
        var results = player(requests, played);
        // However they were played, the runs stand in the order they were asked for.
        var byRequest = results.ToLookup(r => (r.Level, r.Strategy, r.Seed, string.Join(",", r.Skills)));
        var runs = requests.Select(q => byRequest[(q.Level, q.Strategy, q.Seed, string.Join(",", q.Skills))].First()).ToList();
        return [.. summaries.Select(s => new ReportedLevel(s.BuildIndex, s.Name,
            content.BuildLevel(s.BuildIndex).Sum(root => root.GetComponentsInChildren<Wave>(includeInactive: true).Count),
            [.. runs.Where(r => r.Level == s.BuildIndex)]))];
    }

    public static string Render(IReadOnlyList<ReportedLevel> levels)
    {
        var page = new StringBuilder();
        page.AppendLine("# The levels as the autoplayer plays them").AppendLine()
            .AppendLine($"Written by `{Command}`; run it again after changing a level or a strategy.")
            .AppendLine($"Every run is played with the skills a player has lit on the way: the two points of each level won are spent")
            .AppendLine($"in the order {string.Join(", ", SkillPlan.Order.ToArray())}, so level n is played with the first {SkillPlan.PointsPerLevel}(n − 1) of them;")
            .AppendLine($"`strong` is also played with {ReportRuns.NoSkills} and with {ReportRuns.HalfSkills} (those of the plan's first {SkillPlan.Order.Length / 2} lit by then) where those differ.")
            .AppendLine($"`economy` builds no attack building; `mono KIND` builds no attack building but KIND and what merges from it alone.")
            .AppendLine($"The table shows seed {Seed}; the seeds column and the goals take seeds {string.Join(", ", ReportRuns.Seeds)}.")
            .AppendLine("At maximum is the share of frames that ended with the account full; struck is the energy the monsters' strikes")
            .AppendLine("took off the main light, as a share of the account's maximum at the level's start. A skill is used when a recipe it")
            .AppendLine("unlocks was merged or an entry it shows was built.").AppendLine()
            .AppendLine("| Level | Skills | Strategy | Outcome | Waves cleared | Game minutes | Built | Merges | Seeds | At maximum | Struck | Built by kind | Skills used |")
            .AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var level in levels)
            foreach (var run in level.Runs.Where(r => r.Seed == Seed))
            {
                string skills = Skills(run.Skills);
                page.AppendLine(Invariant($"| {level.Level} {level.Name} | {skills} | {run.Strategy} | {Outcome(run)} | {run.WavesCleared} / {level.Waves} | {run.GameSeconds / 60:0.0} | {run.Built} | {run.Merges} | {BySeed(level, run)} | {run.Measures.ShareAtMax:0%} | {run.Measures.StruckShare:0%} | {ByKind(run.Measures.BuiltByKind)} | {Skills(run.Measures.SkillsUsed)} |"));
            }

        WaveTable.Append(page, levels);
        LevelGoals.Append(page, levels);

        page.AppendLine().AppendLine("## Energy over time").AppendLine()
            .AppendLine($"Each line is one run's energy account (seed {Seed}) from the level's start to its end, on the scale its heading gives: ▁ the lower figure, █ the higher.");
        foreach (var level in levels) AppendPlot(page, level);
        return page.ToString();
    }

    // The same strategy and skills on every seed: won, or the wave it was lost in.
    private static string BySeed(ReportedLevel level, PlayResult run) =>
        string.Join(", ", level.Runs.Where(r => ReportRuns.Label(r) == ReportRuns.Label(run)).OrderBy(r => r.Seed)
            .Select(r => r.LostInWave is { } wave ? Invariant($"lost in {wave}") : Outcome(r)));

    private static string Skills(IReadOnlyList<int> skills) => skills.Count > 0 ? string.Join(", ", skills) : "none";

    private static string ByKind(IReadOnlyDictionary<string, int> counts) =>
        counts.Count == 0 ? "–" : string.Join(", ", counts.OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key} {c.Value}"));

    private static void AppendPlot(StringBuilder page, ReportedLevel level)
    {
        var runs = level.Runs.Where(r => r.Seed == Seed).ToList();
        var readings = runs.SelectMany(r => r.Energy.Readings).DefaultIfEmpty(0f).ToList();
        float low = MathF.Min(0f, readings.Min()), high = readings.Max();
        int longest = runs.Select(r => r.Energy.Readings.Count).DefaultIfEmpty(1).Max();
        int perMark = Math.Max(1, (longest + PlotWidth - 1) / PlotWidth);
        float secondsPerMark = perMark * runs.Select(r => r.Energy.SecondsApart).DefaultIfEmpty(LevelPlay.EnergyReadingSeconds).First();
        int nameWidth = runs.Select(r => ReportRuns.Label(r).Length).DefaultIfEmpty(0).Max();

        page.AppendLine().AppendLine(Invariant($"### {level.Level} {level.Name}: energy {low:0} to {high:0}, a mark every {secondsPerMark:0.#} game seconds")).AppendLine()
            .AppendLine("```text");
        foreach (var run in runs)
            page.AppendLine($"{ReportRuns.Label(run).PadRight(nameWidth)}  {EnergySparkline.Draw(run.Energy, perMark, low, high)}  {Outcome(run)}");
        page.AppendLine("```");
    }

    internal static string Outcome(PlayResult run) =>
        run.Won ? "won" : run.GameSeconds >= LevelPlay.MaxGameSeconds ? "not over after an hour" : "lost";

    internal static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
