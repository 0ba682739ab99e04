using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Randomness;
using Lightward.Platform.Storage;

namespace Lightward.Desktop;

/// <summary>
/// The desktop program from its command line to its end: the shipped game runs it with no developer scenes,
/// the developers' desktop (tools/Lightward.DevDesktop) with its own.
/// </summary>
internal static class DesktopProgram
{
    /// <summary>The process's exit code.</summary>
    public static int Run(string[] args, DevSceneCatalog devScenes)
    {
        // A windowed program on Windows has no console of its own: one it was started from gets its lines.
        ParentConsole.Attach();
        if (CommandOptions.AskForHelp(args))
        {
            Console.WriteLine(CommandOptions.Help(ProgramName.Text));
            return 0;
        }
        if (args.Contains(DesktopOptions.VersionOption))
        {
            Console.WriteLine($"Lightward {Lightward.Game.GameVersion.Text}");
            return 0;
        }
        if (RenderBenchmark.Requested(args)) return RenderBenchmark.Run(args);

        var options = DesktopOptions.Parse(args, devScenes, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Lightward: {error}");
            Console.Error.WriteLine(CommandOptions.UsageLine(ProgramName.Text));
            return 2;
        }

        if (GameAssets.Missing() is { } missing)
        {
            Console.Error.WriteLine($"Lightward cannot find its file {missing}; build or install the game again.");
            return 1;
        }

        string dataFolder = DataFolder.Resolve(options.DataDir, out string? folderNote);
        using var log = Log.InFolder(dataFolder, options.Verbose);
        // A log sent with a problem report says which build and system it came from.
        log.Write(RunDescription.Text);
        if (folderNote is not null) log.Report(folderNote);
        // From here on, a fault nobody catches leaves a report beside the log and ends the run plainly.
        var crash = new CrashGuard(log, dataFolder);
        // From here on a signal to end is answered as the close button is, by the frame loop.
        using var endSignals = EndSignals.Listen(log.Write);
        var random = options.RandomSeed is { } seed ? new SeededRandom(seed) : null;
        // An autoplayed run makes up its progress, which must never reach the player's own.
        var store = options.Autoplay is null ? PlayerStore.Open(dataFolder, log) : KeyValueStore.InMemory(log.Report);
        var engine = new Engine(log, random) { Store = store };
        var settings = PlayerStore.Open(dataFolder, log, Lightward.Game.UiScale.SettingsFile, kept: "Settings");
        engine.RunState.Get<Lightward.Game.UiScale>().Store = settings;
        engine.RunState.Get<Lightward.Game.Language>().Store = settings;
        if (options.FixedDeltaTime is { } dt) engine.Time.FixedDeltaTime = dt;
        if (GameContent.TryRegister(engine, out string? contentProblem) is not { } content)
        {
            Console.Error.WriteLine($"Lightward cannot start: the game's content is broken. {contentProblem}");
            log.Write("Content failed to load: " + contentProblem);
            return 1;
        }
        // Only the player's own first start asks the system which language to speak.
        engine.RunState.Get<Lightward.Game.Language>().FollowSystemOnFirstStart(SystemLanguage.CultureName(), SystemLanguage.PosixLocale());
        if (StartScene.Choose(engine, options, devScenes, out string? refusal) is not { } startScene)
        {
            Console.Error.WriteLine($"Lightward: {refusal}");
            Console.Error.WriteLine(CommandOptions.UsageLine(ProgramName.Text));
            return 2;
        }

        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Lightward needs a display for its window, but {problem}.");
            Console.Error.WriteLine("Start it from a graphical desktop session (on the computer's own screen or a remote desktop).");
            log.Write($"No display: {problem}. Developers: run it under a virtual display, xvfb-run -a dotnet run --project src/Lightward.Desktop");
            return 1;
        }

        var autoplay = options.Autoplay is { } plan ? WindowAutoplay.Prepare(engine, content, plan, startScene, log) : null;
        return crash.Run(engine, () => new GameWindow(engine, options, startScene, dataFolder, log, endSignals, autoplay).Run());
    }
}
