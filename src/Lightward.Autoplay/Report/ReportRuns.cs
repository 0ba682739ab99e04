namespace Lightward.Autoplay;

/// <summary>One run the report asks for: a level, a strategy, a seed and the skills lit.</summary>
public sealed record RunRequest(int Level, string Strategy, int Seed, IReadOnlyList<int> Skills);

/// <summary>
/// Which runs the report plays and how it names them: every strategy with the skills the plan has lit by
/// the level, and the yardstick also without skills and with the plan's first half, where those differ.
/// </summary>
public static class ReportRuns
{
    /// <summary>The seeds every run is played with; the goals hold only when they hold for each.</summary>
    public static readonly IReadOnlyList<int> Seeds = [1, 2, 3];

    public const string NoSkills = "no skills";
    public const string HalfSkills = "half the skills";

    /// <summary>The runs of one level, seed by seed.</summary>
    public static IEnumerable<RunRequest> For(int level, IReadOnlyList<string> strategies)
    {
        var plan = SkillPlan.SkillsAt(level);
        var half = SkillPlan.FirstHalfAt(level);
        foreach (int seed in Seeds)
        {
            foreach (var strategy in strategies) yield return new RunRequest(level, strategy, seed, plan);
            if (plan.Count > 0) yield return new RunRequest(level, "strong", seed, []);
            if (half.Count < plan.Count) yield return new RunRequest(level, "strong", seed, half);
        }
    }

    /// <summary>How the report names a run: its strategy, and which skills when they are not the plan's.</summary>
    public static string Label(PlayResult run)
    {
        var plan = SkillPlan.SkillsAt(run.Level);
        if (run.Skills.SequenceEqual(plan)) return run.Strategy;
        if (run.Skills.Count == 0) return $"{run.Strategy}, {NoSkills}";
        return run.Skills.SequenceEqual(SkillPlan.FirstHalfAt(run.Level)) ? $"{run.Strategy}, {HalfSkills}" : $"{run.Strategy}, skills {string.Join(" ", run.Skills)}";
    }
}
