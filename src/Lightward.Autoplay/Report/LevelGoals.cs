using System.Text;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>One measured goal of the campaign, its figures and whether they meet it.</summary>
public sealed record Goal(string Text, string Figure, bool Met);

/// <summary>
/// The campaign's measured goals, each checked on every seed of the report: a goal is met when it holds
/// on each seed. The figures show what each seed came to, so balance work can see how far off a goal is.
/// The first level is the arena, which the goals treat apart.
/// </summary>
public static class LevelGoals
{
    /// <summary>How many of levels 4–7 the yardstick without skills must lose.</summary>
    public const int SkillessLosses = 3;
    /// <summary>The largest share of a level's frames the yardstick may spend with the account full.</summary>
    public const double MaxShareAtMax = 0.2;
    /// <summary>How far the share of energy struck off the main light may fall from one level to the next and still count as rising.</summary>
    public const double StruckTolerance = 0.05;
    /// <summary>The most monster health a wave may hold, as a multiple of the wave before it.</summary>
    public const float MaxWaveRise = 3f;
    /// <summary>Game minutes a level should last for the yardstick, and the least the campaign should.</summary>
    public const double LevelMinutesLow = 5, LevelMinutesHigh = 12, CampaignMinutes = 55;

    private static readonly string Seeds = string.Join(", ", ReportRuns.Seeds);

    public static void Append(StringBuilder page, IReadOnlyList<ReportedLevel> levels)
    {
        page.AppendLine().AppendLine("## Goals").AppendLine()
            .AppendLine($"Each goal is checked on seeds {Seeds}, and met only when it holds on each; the figures are per seed, in that order, apart by /.").AppendLine();
        foreach (var goal in Check(levels))
            page.AppendLine($"- {goal.Text}: {goal.Figure}: **{(goal.Met ? "met" : "not met")}**");
    }

    public static IReadOnlyList<Goal> Check(IReadOnlyList<ReportedLevel> levels)
    {
        var goals = new List<Goal>();
        var arena = levels.Count > 0 ? levels[0].Level : 1;
        IEnumerable<ReportedLevel> Between(int first, int last) => levels.Where(l => l.Level >= first && l.Level <= last);

        goals.Add(Losses("`strong` with the plan's skills wins every level", levels, "strong", n => n == 0, "loses"));
        goals.Add(Losses($"`strong` with {ReportRuns.NoSkills} loses at least {SkillessLosses} of levels 4–7", Between(4, 7), $"strong, {ReportRuns.NoSkills}", n => n >= SkillessLosses, "loses"));
        goals.Add(Losses($"`strong` with {ReportRuns.HalfSkills} loses at least 1 of levels 6–7", Between(6, 7), $"strong, {ReportRuns.HalfSkills}", n => n >= 1, "loses"));
        goals.Add(SkillsUsed(levels));
        foreach (var mono in levels.SelectMany(l => l.Runs).Select(r => r.Strategy).Where(s => s.StartsWith(Strategies.MonoPrefix, StringComparison.Ordinal)).Distinct())
            goals.Add(Losses($"`{mono}` loses at least 2 of levels 3–7", Between(3, 7), mono, n => n >= 2, "loses"));
        goals.Add(Losses("`economy` loses every level", levels, "economy", n => n == levels.Count, "loses"));
        goals.Add(IdleLosesEarly(levels, arena));
        goals.Add(ActsEveryWave(levels));
        goals.Add(PerSeed($"`strong` spends at most {MaxShareAtMax:0%} of a level's frames with the account full, in every level",
            seed => levels.Select(l => Run(l, "strong", seed)?.Measures.ShareAtMax ?? 1d).DefaultIfEmpty(0d).Max(),
            worst => worst <= MaxShareAtMax, worst => LevelReport.Invariant($"{worst:0%}"), "at most"));
        goals.Add(Basic(levels));
        goals.Add(StruckRises(levels));
        goals.Add(WavesRiseGently(levels));
        goals.Add(PerSeed($"each level lasts {LevelMinutesLow}–{LevelMinutesHigh} game minutes for `strong`",
            seed => levels.Count(l => Run(l, "strong", seed) is not { } run || run.GameSeconds / 60 < LevelMinutesLow || run.GameSeconds / 60 > LevelMinutesHigh),
            n => n == 0, n => $"{n}", "levels outside"));
        goals.Add(PerSeed($"the campaign lasts at least {CampaignMinutes} game minutes for `strong`",
            seed => levels.Sum(l => Run(l, "strong", seed)?.GameSeconds ?? 0d) / 60,
            minutes => minutes >= CampaignMinutes, minutes => LevelReport.Invariant($"{minutes:0.0}"), "minutes"));
        return goals;
    }

    private static PlayResult? Run(ReportedLevel level, string label, int seed) => level.Of(label).FirstOrDefault(r => r.Seed == seed);

    // A figure per seed, the goal met when each seed's figure meets it.
    private static Goal PerSeed<T>(string text, Func<int, T> figure, Func<T, bool> meets, Func<T, string> show, string what)
    {
        var figures = ReportRuns.Seeds.Select(figure).ToList();
        return new Goal(text, $"{what} {string.Join(" / ", figures.Select(show))}".TrimStart(), figures.All(meets));
    }

    private static Goal Losses(string text, IEnumerable<ReportedLevel> levels, string label, Func<int, bool> meets, string what)
    {
        var among = levels.ToList();
        return PerSeed(text, seed => among.Count(l => Run(l, label, seed) is not { Won: true }), meets, n => $"{n}", $"{what} (of {among.Count})");
    }

    // A skill is used when a recipe it unlocks was merged or an entry it shows was built, in some level.
    private static Goal SkillsUsed(IReadOnlyList<ReportedLevel> levels)
    {
        var used = ReportRuns.Seeds.Select(seed => levels.SelectMany(l => Run(l, "strong", seed)?.Measures.SkillsUsed ?? []).ToHashSet()).ToList();
        var never = Enumerable.Range(0, SaveData.SkillCount).Where(skill => used.Any(u => !u.Contains(skill))).ToList();
        string figure = $"uses {string.Join(" / ", used.Select(u => u.Count))} of {SaveData.SkillCount}" +
                        (never.Count > 0 ? $"; not used on some seed: {string.Join(", ", never)}" : "");
        return new Goal("every skill is used by `strong` in some level (a recipe it unlocks merged, or an entry it shows built)", figure, never.Count == 0);
    }

    private static Goal IdleLosesEarly(IReadOnlyList<ReportedLevel> levels, int arena) =>
        PerSeed("`idle` loses by the third wave of every level but the arena, and the arena by its fourth",
            seed => levels.Where(l => Run(l, "idle", seed) is not { LostInWave: { } wave } || wave > (l.Level == arena ? 4 : 3)).Select(l => l.Level).ToList(),
            late => late.Count == 0, late => late.Count == 0 ? "none" : string.Join(" ", late), "levels lost later or not at all:");

    private static Goal ActsEveryWave(IReadOnlyList<ReportedLevel> levels) =>
        PerSeed("`strong` builds or merges something in every wave of every level",
            seed => levels.Sum(l => Run(l, "strong", seed) is { } run
                ? Enumerable.Range(0, run.Measures.ActsPerWave.Count).Count(w => WaveTable.Acted(run, w) == 0) : 0),
            idle => idle == 0, idle => $"{idle}", "waves without either:");

    private static Goal Basic(IReadOnlyList<ReportedLevel> levels) =>
        PerSeed("`basic` wins levels 1–2 and loses levels 5–7",
            seed => levels.Where(l => Run(l, "basic", seed) is { } run && run.Won != l.Level <= 2 && (l.Level <= 2 || l.Level >= 5)).Select(l => l.Level).ToList(),
            wrong => wrong.Count == 0, wrong => wrong.Count == 0 ? "none" : string.Join(" ", wrong), "levels the other way:");

    private static Goal StruckRises(IReadOnlyList<ReportedLevel> levels) =>
        PerSeed($"the energy struck off `strong`'s main light, as a share of the account's maximum, rises from level to level (tolerance {StruckTolerance:0%})",
            seed => levels.Select(l => Run(l, "strong", seed)?.Measures.StruckShare ?? 0d).ToList(),
            shares => shares.Zip(shares.Skip(1)).All(p => p.Second >= p.First - StruckTolerance),
            shares => string.Join(" ", shares.Select(s => LevelReport.Invariant($"{s:0%}"))), "");

    // The waves are the content's: the same on every seed.
    private static Goal WavesRiseGently(IReadOnlyList<ReportedLevel> levels)
    {
        var steep = new List<string>();
        foreach (var level in levels)
        {
            var health = WaveTable.Health(level);
            for (int w = 1; w < health.Count; w++)
                if (health[w - 1] > 0f && health[w] > MaxWaveRise * health[w - 1])
                    steep.Add(LevelReport.Invariant($"level {level.Level} wave {w + 1} ×{health[w] / health[w - 1]:0.0}"));
        }
        return new Goal($"no wave holds more than {MaxWaveRise:0} times the monster health of the wave before it",
            steep.Count == 0 ? "none steeper" : string.Join(", ", steep), steep.Count == 0);
    }
}
