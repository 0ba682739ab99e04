using System.Globalization;

namespace Lightward.Autoplay;

/// <summary>
/// The command line of the level simulator: <c>--level N --strategy NAME --seed S [--skills 0,3,...|none|half]</c>.
/// Without <c>--skills</c> the level is played with the skills <see cref="SkillPlan"/> has lit by then;
/// <c>none</c> lights none, <c>half</c> those of them among the first half of the plan.
/// </summary>
public sealed record SimOptions(int Level, string Strategy, int Seed, IReadOnlyList<int> Skills)
{
    public const string Usage = "usage: Lightward.Sim --level N --strategy NAME --seed S [--skills 0,3,...|none|half]\n" +
                                "       Lightward.Sim --report FILE   (every level with every strategy on seeds 1, 2, 3, played in worker processes,\n" +
                                "                                      written as a page with the campaign's goals met or not)\n" +
                                "strategies: idle, basic, strong, economy (strong's plan with no attack building),\n" +
                                "            'mono KIND' (strong's plan with one attack kind and what merges from it alone, e.g. 'mono CrystalTower')\n" +
                                "skills: the plan's for the level unless given; none, or half (those of the plan's first half lit by then)";

    /// <summary>
    /// The options, or the reason they cannot be used; <paramref name="levels"/> are the build indices of the
    /// levels there are, <paramref name="strategies"/> the strategies the content allows (the fixed ones when not given).
    /// </summary>
    public static SimOptions? Parse(IReadOnlyList<string> args, IReadOnlyCollection<int> levels, out string error,
                                    IReadOnlyCollection<string>? strategies = null)
    {
        strategies ??= Strategies.Names;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string key = args[i];
            if (key is not ("--level" or "--strategy" or "--seed" or "--skills")) return Fail($"unknown option '{key}'", out error);
            if (i + 1 >= args.Count) return Fail($"{key} needs a value", out error);
            if (!values.TryAdd(key, args[++i])) return Fail($"{key} is given twice", out error);
        }
        foreach (var required in new[] { "--level", "--strategy", "--seed" })
            if (!values.ContainsKey(required)) return Fail($"{required} is missing", out error);

        if (!int.TryParse(values["--level"], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || !levels.Contains(level) || level == 0)
            return Fail($"no level '{values["--level"]}'; the levels are {string.Join(", ", levels.Where(l => l != 0).Order())}", out error);
        string strategy = values["--strategy"];
        if (!strategies.Contains(strategy)) return Fail($"unknown strategy '{strategy}'; known: {string.Join(", ", strategies)}", out error);
        if (!int.TryParse(values["--seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return Fail($"the seed '{values["--seed"]}' is not a whole number", out error);

        IReadOnlyList<int> skills = SkillPlan.SkillsAt(level);
        error = "";
        if (values.TryGetValue("--skills", out var list) && list is "none" or "half")
            skills = list == "none" ? [] : SkillPlan.FirstHalfAt(level);
        else if (list is not null)
        {
            var given = SkillList.Parse(list, out error);
            if (given is null) return null;
            skills = given;
        }
        return new SimOptions(level, strategy, seed, skills);
    }

    private static SimOptions? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}
