/*
 * Turns the soak's command-line words into options, starting from the defaults and replacing one
 * value per pair, so a repeated option keeps its last value; bad input raises
 * BenchOptionsException.
 */
using System.Globalization;

namespace Lightward.Bench.Soak;

/// <summary>The soak's options: <c>--minutes N</c> of game time in all (120 unless told; fractions allowed) and <c>--seed S</c> (1).</summary>
public sealed record SoakOptions(double Minutes, int Seed)
{
    public const double DefaultMinutes = 120;

    public static SoakOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SoakOptions(DefaultMinutes, Seed: 1);
        for (int i = 0; i < args.Count; i += 2)
        {
            string key = args[i];
            if (key is not ("--minutes" or "--seed")) throw new BenchOptionsException($"unknown soak option '{key}'; known: --minutes N, --seed S");
            // With --seed 5 --minutes, the last key sits at index 2 and i + 1 = 3 equals the
            // count, so it is refused.
            if (i + 1 >= args.Count) throw new BenchOptionsException($"{key} needs a value");
            string value = args[i + 1];
            if (key == "--minutes")
            {
                // Signs, exponents, spaces and commas are refused whatever the machine's culture:
                // 1.5 passes, 1,5 and 1e3 do not.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double minutes) || minutes <= 0)
                    throw new BenchOptionsException($"--minutes takes a number of game minutes above 0, not '{value}'");
                options = options with { Minutes = minutes };
            }
            else
            {
                // A leading sign is allowed here, so -3 is a valid seed.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    throw new BenchOptionsException($"the seed '{value}' is not a whole number");
                options = options with { Seed = seed };
            }
        }
        return options;
    }
}
