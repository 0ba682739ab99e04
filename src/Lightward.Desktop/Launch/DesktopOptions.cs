using System.Globalization;
using Lightward.Autoplay;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Storage;

namespace Lightward.Desktop;

/// <summary>
/// The command line: where data lives, which scene to start in (none chosen: the default, see
/// <see cref="StartScene"/>), the window's size, the graphics quality level to start at, and the
/// unattended screenshot run with its scripted input (clicks, drags, wheel turns, key taps), the
/// elements whose place it logs and the moments it takes screenshots at, the seed of the random source,
/// the autoplayer, whether diagnostic lines reach the console, and where the frames' costs go.
/// </summary>
/// <param name="ScriptEvery">Frames after which the scripted input starts over, for ever; null: it plays once.</param>
internal sealed record DesktopOptions(string? DataDir, int? Scene, string? DevScene, string? ScreenshotPath, int? Frames, float? FixedDeltaTime,
    int Width = DesktopOptions.DefaultWidth, int Height = DesktopOptions.DefaultHeight, IReadOnlyList<IScriptedAction>? Script = null, int? Quality = null,
    IReadOnlyList<string>? ReportedRects = null, bool Verbose = false, IReadOnlyList<ScreenshotMoment>? Moments = null, int? Seed = null,
    AutoplayPlan? Autoplay = null, int? ScriptEvery = null, string? FrameTimesPath = null, bool ReportPanels = false)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>For the window tests: an element whose window pixels the run logs (see <see cref="LayoutReport"/>).</summary>
    public const string RectOption = "--dev-rect";
    /// <summary>Prints the game's version and exits, whatever else the command line says.</summary>
    public const string VersionOption = "--version";
    /// <summary>Diagnostic lines go to the console as well as the log file.</summary>
    public const string VerboseOption = "--verbose";
    /// <summary>For the crash tests: the scripted input starts over every so many frames, so a run repeats it until it is killed.</summary>
    public const string ScriptEveryOption = "--script-every";

    /// <summary>For the window tests: the level's selection and panels are logged (see <see cref="PanelReport"/>).</summary>
    public const string PanelsOption = "--dev-panels";

    /// <summary>
    /// The seed of the game's random source: the one given, else a fixed one when the frame time is fixed
    /// (such a run is meant to come out the same every time), else none (the clock's).
    /// </summary>
    public int? RandomSeed => Seed ?? (FixedDeltaTime is not null ? 0 : null);

    /// <summary>How many graphics quality levels the engine offers; <c>--quality</c> takes 0 to one less.</summary>
    public static readonly int QualityLevels = new Graphics().Levels.Count;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong; <paramref name="devScenes"/>: the scenes <c>--dev-scene</c> may name.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, DevSceneCatalog devScenes, out string? error)
    {
        error = null;
        int? scene = null;
        string? devScene = null;
        string? screenshot = null;
        int? frames = null;
        float? fixedDt = null;
        int? quality = null;
        (int Width, int Height) size = (DefaultWidth, DefaultHeight);
        var script = new List<IScriptedAction>();
        var rects = new List<string>();
        var moments = new List<ScreenshotMoment>();
        int? seed = null;
        int? scriptEvery = null;
        string? autoplay = null;
        List<int>? skills = null;
        string skillProblem = "";
        bool verbose = false, panels = false;
        string? frameTimes = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg.StartsWith(DataFolder.Option + "=", StringComparison.Ordinal))
            {
                // A mistyped folder must not fall back on the real saves.
                if (arg.Length == DataFolder.Option.Length + 1)
                {
                    error = $"{DataFolder.Option} needs a value";
                    return null;
                }
                continue;
            }
            // The benchmark is only taken first on the line, where the program looks for it.
            if (CommandOptions.Find(arg) is not { } option || option.Name == RenderBenchmark.Option)
            {
                error = $"unknown option '{arg}'";
                return null;
            }
            if (option.Value is null)
            {
                // --version and --help are answered before the command line is parsed.
                verbose |= arg == VerboseOption;
                panels |= arg == PanelsOption;
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            string value = args[++i];
            switch (arg)
            {
                case DataFolder.Option when value.Length > 0:
                    break;
                case "--scene" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0:
                    scene = n;
                    break;
                case DevSceneCatalog.Option when devScenes.Exists(value):
                    devScene = value;
                    break;
                case "--size" when ParseSize(value) is { } parsed:
                    size = parsed;
                    break;
                case "--quality" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < QualityLevels:
                    quality = n;
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--frames" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1:
                    frames = n;
                    break;
                case "--fixed-dt" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && float.IsFinite(s):
                    fixedDt = s;
                    break;
                case "--click" when ScriptedClick.Parse(value) is { } click:
                    script.Add(click);
                    break;
                case "--drag" when ScriptedDrag.Parse(value) is { } drag:
                    script.Add(drag);
                    break;
                case "--wheel" when ScriptedWheel.Parse(value) is { } wheel:
                    script.Add(wheel);
                    break;
                case "--key" when ScriptedKey.Parse(value) is { } key:
                    script.Add(key);
                    break;
                case ScriptedFault.Option when ScriptedFault.Parse(value) is { } fault:
                    script.Add(fault);
                    break;
                case RectOption when value.Length > 0:
                    rects.Add(value);
                    break;
                case ScreenshotMoment.AtOption when ScreenshotMoment.ParseAt(value) is { } moment:
                    moments.Add(moment);
                    break;
                case ScreenshotMoment.OnOption when ScreenshotMoment.ParseOn(value) is { } moment:
                    moments.Add(moment);
                    break;
                case FrameTimes.Option when OutputFile.CannotWrite(value) is { } unwritable:
                    error = $"{arg} {unwritable}";
                    return null;
                case FrameTimes.Option:
                    frameTimes = value;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n):
                    seed = n;
                    break;
                case ScriptEveryOption when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1:
                    scriptEvery = n;
                    break;
                case "--autoplay" when Strategies.Names.Contains(value):
                    autoplay = value;
                    break;
                case "--autoplay":
                    error = $"--autoplay does not take '{value}'; strategies: {string.Join(", ", Strategies.Names)}";
                    return null;
                case "--skills" when SkillList.Parse(value, out skillProblem) is { } lit:
                    skills = lit;
                    break;
                case "--skills":
                    error = $"--skills does not take '{value}': {skillProblem}";
                    return null;
                case DevSceneCatalog.Option:
                    error = devScenes.Refusal(value);
                    return null;
                case "--click" or "--drag" or "--wheel":
                    error = $"{arg} does not take '{value}' ({ScriptText.PixelRule})";
                    return null;
                default:
                    error = $"{arg} does not take '{value}'";
                    return null;
            }
        }
        if (scene is not null && devScene is not null)
        {
            error = $"--scene and {DevSceneCatalog.Option} cannot be used together";
            return null;
        }
        if (AutoplayProblem(autoplay, skills, scene, script) is { } problem)
        {
            error = problem;
            return null;
        }
        if (scriptEvery is not null && script.Count == 0)
        {
            error = $"{ScriptEveryOption} needs --click, --drag, --wheel or --key";
            return null;
        }
        if (screenshot is not null && frames is null) frames = 1;
        // The developer scenes, reports and autoplayer are read from standard output, diagnostic lines and all.
        verbose |= devScene is not null || rects.Count > 0 || autoplay is not null || panels;
        return new DesktopOptions(DataFolder.FindOverride(args), scene, devScene, screenshot, frames, fixedDt, size.Width, size.Height, script, quality, rects, verbose,
            moments, seed, autoplay is null ? null : new AutoplayPlan(autoplay, skills ?? SkillPlan.SkillsAt(scene!.Value)), scriptEvery, frameTimes, panels);
    }

    /// <summary>Why the autoplayer cannot play as asked, or null when it can (or is not asked for).</summary>
    private static string? AutoplayProblem(string? autoplay, List<int>? skills, int? scene, List<IScriptedAction> script)
    {
        if (autoplay is null) return skills is null ? null : "--skills needs --autoplay";
        if (scene is null or 0 or > SaveData.LevelCount) return $"--autoplay needs --scene N, the level to play (1 to {SaveData.LevelCount})";
        // The strategy has the pointer and keys to itself.
        return script.Count > 0 ? "--autoplay cannot be used with --click, --drag, --wheel or --key" : null;
    }

    /// <summary>"1920x1080"; null unless both sides are whole numbers from 1 to 16384.</summary>
    private static (int, int)? ParseSize(string value)
    {
        var sides = value.Split('x');
        if (sides.Length != 2) return null;
        static bool Side(string text, out int n) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n is >= 1 and <= 16384;
        return Side(sides[0], out int width) && Side(sides[1], out int height) ? (width, height) : null;
    }
}
