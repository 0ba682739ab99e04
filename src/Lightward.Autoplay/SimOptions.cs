/*
 * Turns the simulator's command-line arguments into a checked record, or into null and a message
 * saying why not. Parse first gathers the arguments as option and value pairs, then checks that
 * the required ones are there, and only then reads level, strategy, seed and skills in that order.
 * The first check that fails ends the work, so the caller hears of one problem at a time.
 */
using System.Globalization;

namespace Lightward.Autoplay;

/// <summary>The command line of the level simulator: <c>--level N --strategy NAME --seed S [--skills 0,3,...]</c>.</summary>
public sealed record SimOptions(int Level, string Strategy, int Seed, IReadOnlyList<int> Skills)
{
    public const string Usage = "usage: Lightward.Sim --level N --strategy NAME --seed S [--skills 0,3,...]";

    /// <summary>The options, or the reason they cannot be used; <paramref name="levels"/> are the build indices of the levels there are.</summary>
    public static SimOptions? Parse(IReadOnlyList<string> args, IReadOnlyCollection<int> levels, out string error)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Whatever follows an option is taken as its value, even another option's name: `--level
        // --seed 3` stores "--seed" as the level and then stops at the unknown option '3'.
        for (int i = 0; i < args.Count; i++)
        {
            string key = args[i];
            if (key is not ("--level" or "--strategy" or "--seed" or "--skills")) return Fail($"unknown option '{key}'", out error);
            if (i + 1 >= args.Count) return Fail($"{key} needs a value", out error);
            if (!values.TryAdd(key, args[++i])) return Fail($"{key} is given twice", out error);
        }
        foreach (var required in new[] { "--level", "--strategy", "--seed" })
            if (!values.ContainsKey(required)) return Fail($"{required} is missing", out error);

        // NumberStyles.None takes digits only, so "-1", "+3" and " 3" fail here. Level 0 is
        // refused even when the collection holds it, and the message leaves it out.
        if (!int.TryParse(values["--level"], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || !levels.Contains(level) || level == 0)
            return Fail($"no level '{values["--level"]}'; the levels are {string.Join(", ", levels.Where(l => l != 0).Order())}", out error);
        string strategy = values["--strategy"];
        if (Strategies.Planned.Contains(strategy)) return Fail($"strategy '{strategy}' is not written yet; known: {string.Join(", ", Strategies.Names)}", out error);
        if (!Strategies.Names.Contains(strategy)) return Fail($"unknown strategy '{strategy}'; known: {string.Join(", ", Strategies.Names)}", out error);
        // A leading sign is allowed, so -5 is a seed; 1.5 or a number too large for an int is not.
        if (!int.TryParse(values["--seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return Fail($"the seed '{values["--seed"]}' is not a whole number", out error);

        var skills = SkillList.Parse(values.GetValueOrDefault("--skills", ""), out error);
        // SkillList.Parse has already set the error, so its reason goes to the caller as it is.
        if (skills is null) return null;
        return new SimOptions(level, strategy, seed, skills);
    }

    private static SimOptions? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}
