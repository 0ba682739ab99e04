using System.Diagnostics;
using System.Globalization;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The executable's benchmark mode, <c>--bench render [--case shapes|busy] [--frames N] [--quality N] [--screenshot FILE [--no-bloom]] [--no-instancing] [--no-culling] [--full-detail] [--one-thread]</c>:
/// draws each case's scene (<see cref="BenchScene"/>, "shapes"; <see cref="BusyScene"/>, "busy"; both
/// unless one is named) at 1280 × 720 as fast as it can, with no vertical sync and no frame cap, at a
/// graphics quality level (the highest unless given), N frames with the level's bloom and N without. It
/// names the processor and the renderer, then gives one line per case
/// <c>render-bench case=… fps=… fps_no_bloom=… draw_calls=… triangles=… … quality=…</c>. The screenshot
/// is of the first case, one more frame outside the timing, with bloom unless asked otherwise; runs with
/// the same frame count shoot the same moment. The last three options turn the renderer's shortcuts off,
/// to compare against.
/// </summary>
internal static class RenderBenchmark
{
    public const string Option = "--bench";
    public const string Arguments = "render [--case shapes|busy] [--frames N] [--quality N] [--screenshot FILE [--no-bloom]] [--no-instancing] [--no-culling] [--full-detail] [--one-thread]";
    public static string Usage => $"usage: {ProgramName.Text} {Option} {Arguments}";

    private static readonly string[] Cases = ["shapes", "busy"];

    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 10;
    private const int FramesPerTurn = 20;
    private const float FrameTime = 1f / 60f;

    public static bool Requested(IReadOnlyList<string> args) => args.Count > 0 && args[0] == Option;

    /// <summary>Runs the benchmark the arguments describe; the exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (Parse(args) is not { } run)
        {
            Console.Error.WriteLine(Usage);
            Console.Error.WriteLine(CommandOptions.HelpPointer(ProgramName.Text));
            return 2;
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"The render benchmark needs a display for its window, but {problem}.");
            return 1;
        }

        // The game's diagnostic lines (the busy scene's revealers report their first move) go to a file of
        // their own, so that the console shows the figures.
        using var log = new Log(Path.Combine(Path.GetTempPath(), "lightward-render-bench.log"), verbose: false);
        var engine = new Engine(log);
        engine.Time.FixedDeltaTime = FrameTime;
        BenchScene.Register(engine);
        if (run.Case != "shapes")
        {
            if (GameContent.TryLoad(out var unreadable) is not { } content)
            {
                Console.Error.WriteLine($"The busy case needs the shipped content: {unreadable}");
                return 1;
            }
            BusyScene.Register(engine, content);
        }
        if (run.Quality is { } level) engine.Graphics.QualityLevel = level;
        var quality = engine.Graphics.Current;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(EdgeSmoothing.Flags(quality));
        Raylib.InitWindow(Width, Height, "Lightward render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The render benchmark could not open its window.");
            return 1;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            using var renderer = new SceneRenderer(log, run.Shortcuts);
            engine.Screen.Width = Raylib.GetRenderWidth();
            engine.Screen.Height = Raylib.GetRenderHeight();
            Console.WriteLine($"Processor: {MachineInfo.Processor()}; renderer: {MachineInfo.Renderer()}");
            bool first = true;
            foreach (var name in Cases)
            {
                if (run.Case is { } only && only != name) continue;
                engine.LoadScene(name == "busy" ? BusyScene.BuildIndex : BenchScene.BuildIndex);
                var (bloom, plain) = Measure(engine, renderer, quality, run.Frames);
                if (first && run.ScreenshotPath is { } path) Shoot(engine, renderer, run.ShotBloom ? bloom.Quality : plain.Quality, path, log);
                first = false;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"render-bench case={name} fps={bloom.Fps:0.0} fps_no_bloom={plain.Fps:0.0} draw_calls={bloom.DrawCalls} draw_calls_no_bloom={plain.DrawCalls} triangles={bloom.Triangles} triangles_no_bloom={plain.Triangles} meshes={plain.Meshes} instancing={(renderer.Instancing ? 1 : 0)} frames={run.Frames} quality={engine.Graphics.QualityLevel}"));
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The scene loaded drawn both ways, <paramref name="frames"/> frames each.</summary>
    private static (Timing Bloom, Timing Plain) Measure(Engine engine, SceneRenderer renderer, QualitySettings quality, int frames)
    {
        var bloom = new Timing(quality);
        var plain = new Timing(quality with { Bloom = false });
        bloom.WarmUp(engine, renderer);
        plain.WarmUp(engine, renderer);
        // The two ways take turns, so that a machine busy with something else slows both alike.
        for (int done = 0; done < frames; done += FramesPerTurn)
        {
            int turn = Math.Min(FramesPerTurn, frames - done);
            bloom.Run(engine, renderer, turn);
            plain.Run(engine, renderer, turn);
        }
        return (bloom, plain);
    }

    private sealed record Options(int Frames, string? ScreenshotPath, bool ShotBloom, DrawShortcuts Shortcuts, int? Quality, string? Case);

    private static Options? Parse(IReadOnlyList<string> args)
    {
        if (args.Count < 2 || args[1] != "render") return null;
        var options = new Options(300, null, true, new DrawShortcuts(), null, null);
        for (int i = 2; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1:
                    options = options with { Frames = n };
                    i++;
                    break;
                case "--quality" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level < DesktopOptions.QualityLevels:
                    options = options with { Quality = level };
                    i++;
                    break;
                case "--case" when i + 1 < args.Count && Cases.Contains(args[i + 1]):
                    options = options with { Case = args[++i] };
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                case "--no-bloom":
                    options = options with { ShotBloom = false };
                    break;
                case "--no-instancing":
                    options = options with { Shortcuts = options.Shortcuts with { Instancing = false } };
                    break;
                case "--no-culling":
                    options = options with { Shortcuts = options.Shortcuts with { Culling = false } };
                    break;
                case "--full-detail":
                    options = options with { Shortcuts = options.Shortcuts with { StandIns = false } };
                    break;
                case "--one-thread":
                    options = options with { Shortcuts = options.Shortcuts with { Threads = false } };
                    break;
                default:
                    return null;
            }
        }
        return options;
    }

    /// <summary>The frames drawn one way, and how long they took.</summary>
    private sealed class Timing(QualitySettings quality)
    {
        private long _ticks;
        private int _frames;

        public QualitySettings Quality { get; } = quality;

        public int DrawCalls { get; private set; }

        public int Meshes { get; private set; }

        public long Triangles { get; private set; }

        public double Fps => _frames / (_ticks / (double)Stopwatch.Frequency);

        /// <summary>A few frames untimed, for the first uploads and shader builds.</summary>
        public void WarmUp(Engine engine, SceneRenderer renderer)
        {
            for (int i = 0; i < WarmUpFrames; i++) Frame(engine, renderer, Quality);
        }

        public void Run(Engine engine, SceneRenderer renderer, int frames)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) Frame(engine, renderer, Quality);
            _ticks += Stopwatch.GetTimestamp() - start;
            _frames += frames;
            DrawCalls = renderer.Stats.DrawCalls;
            Meshes = renderer.Stats.Meshes;
            Triangles = renderer.Stats.Triangles;
        }
    }

    private static void Frame(Engine engine, SceneRenderer renderer, QualitySettings quality)
    {
        engine.Step(FrameTime);
        Raylib.BeginDrawing();
        renderer.Draw(engine, quality);
        Raylib.EndDrawing();
    }

    /// <summary>One more frame, saved; outside the timing, as saving is slow.</summary>
    private static void Shoot(Engine engine, SceneRenderer renderer, QualitySettings quality, string path, Log log)
    {
        engine.Step(FrameTime);
        Raylib.BeginDrawing();
        renderer.Draw(engine, quality);
        Screenshot.Save(path, log);
        Raylib.EndDrawing();
    }
}
