/*
 * Reads the arguments in a single pass, checking each value as it is met and stopping at the first
 * bad one with null and a message. The data folder option is stepped over in the loop and looked
 * up separately by DataFolder.FindOverride once the rest has passed. An option given twice keeps
 * its last value.
 */
using System.Globalization;
using Lightward.Platform.Storage;

namespace Lightward.Desktop;

/// <summary>The command line: where data lives, which scene to start in, and the unattended screenshot run.</summary>
internal sealed record DesktopOptions(string? DataDir, int Scene, string? ScreenshotPath, int? Frames, float? FixedDeltaTime)
{
    public const string Usage =
        "usage: Lightward.Desktop [--data-dir DIR] [--scene N] [--screenshot FILE --frames N] [--fixed-dt SECONDS]";

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        int scene = 0;
        string? screenshot = null;
        int? frames = null;
        float? fixedDt = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg.StartsWith(DataFolder.Option, StringComparison.Ordinal))
            {
                // When the argument is exactly the option, its value is the next argument and must
                // be skipped too, or it would be reported as unknown; a longer argument is passed
                // over alone.
                if (arg == DataFolder.Option) i++;
                continue;
            }
            if (arg is not ("--scene" or "--screenshot" or "--frames" or "--fixed-dt"))
            {
                error = $"unknown option '{arg}'";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            string value = args[++i];
            // A value that fails its guard falls through to default, so "--frames 0" yields
            // "--frames does not take '0'".
            switch (arg)
            {
                case "--scene" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0:
                    scene = n;
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--frames" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1:
                    frames = n;
                    break;
                // The finite check matters because float.TryParse accepts "Infinity", and turns a
                // number too large for a float into infinity.
                case "--fixed-dt" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && float.IsFinite(s):
                    fixedDt = s;
                    break;
                default:
                    error = $"{arg} does not take '{value}'";
                    return null;
            }
        }
        // A screenshot without a frame count gets one frame; a frame count without a screenshot is
        // passed on as given.
        if (screenshot is not null && frames is null) frames = 1;
        return new DesktopOptions(DataFolder.FindOverride(args), scene, screenshot, frames, fixedDt);
    }
}
