using System.Globalization;

namespace Lightward.Bench.Soak;

/// <summary>
/// The soak's options: <c>--minutes N</c> of game time in all (120 unless told; fractions allowed, at least
/// <see cref="LeastMinutes"/>) and <c>--seed S</c> (1).
/// </summary>
public sealed record SoakOptions(double Minutes, int Seed)
{
    public const double DefaultMinutes = 120;
    /// <summary>Less game time than this plays next to nothing of each level, and would pass having judged nothing.</summary>
    public const double LeastMinutes = 1;

    public static SoakOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SoakOptions(DefaultMinutes, Seed: 1);
        for (int i = 0; i < args.Count; i += 2)
        {
            string key = args[i];
            if (key is not ("--minutes" or "--seed")) throw new BenchOptionsException($"unknown soak option '{key}'; known: --minutes N, --seed S");
            if (i + 1 >= args.Count) throw new BenchOptionsException($"{key} needs a value");
            string value = args[i + 1];
            if (key == "--minutes")
            {
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double minutes) || !double.IsFinite(minutes) || minutes < LeastMinutes)
                    throw new BenchOptionsException($"--minutes takes a number of game minutes from {LeastMinutes}, not '{value}'");
                options = options with { Minutes = minutes };
            }
            else
            {
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    throw new BenchOptionsException($"the seed '{value}' is not a whole number");
                options = options with { Seed = seed };
            }
        }
        return options;
    }
}
