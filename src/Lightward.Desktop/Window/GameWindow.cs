using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The window and its frame loop: read the devices, step the engine, play the sound, draw the scene.
/// The loop ends when the window is closed, when the game asks to quit, or, in an unattended run, after its
/// frames (saving the last one when asked); every way, the game has its last word and its store is saved
/// before the window closes.
/// </summary>
internal sealed class GameWindow
{
    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private readonly int _startScene;
    private readonly string _dataFolder;
    private readonly Log _log;
    private readonly ScreenAwake _keepAwake;
    private bool _smoothEdges;

    public GameWindow(Engine engine, DesktopOptions options, int startScene, string dataFolder, Log log)
    {
        _engine = engine;
        _options = options;
        _startScene = startScene;
        _dataFolder = dataFolder;
        _log = log;
        _keepAwake = new ScreenAwake(log);
    }

    /// <summary>Runs until the window closes, the game quits or the frames run out; the exit code.</summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var graphics = _engine.Graphics;
        if ((_options.Quality ?? RememberedQuality.Read(_dataFolder)) is { } level) graphics.QualityLevel = level;
        var smoothing = EdgeSmoothing.Flags(graphics.Current);
        _smoothEdges = smoothing != 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | smoothing);
        Raylib.InitWindow(_options.Width, _options.Height, "Lightward");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Lightward could not open its window: the display refused an OpenGL 3.3 window.");
            return 1;
        }

        DesktopAudio? audio = null;
        graphics.QualityChanged += LogQualityChange;
        try
        {
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            audio = DesktopAudio.TryOpen(_log, _engine);
            if (audio is not null) _engine.Audio.Backend = audio;
            using var renderer = new SceneRenderer(_log);
            using var ui = new UiRenderer(_engine, _log);
            _engine.LoadScene(_startScene);
            LogOpened(_engine.Scene);
            int exitCode = Loop(renderer, ui, audio);
            EndRun();
            return exitCode;
        }
        finally
        {
            _keepAwake.Dispose();
            graphics.QualityChanged -= LogQualityChange;
            if (audio is not null)
            {
                _engine.Audio.Backend = new SilentAudioBackend();
                audio.Dispose();
            }
            Raylib.CloseWindow();
        }
    }

    private int Loop(SceneRenderer renderer, UiRenderer ui, DesktopAudio? audio)
    {
        bool unattended = _options.Frames is not null;
        int? exitCode = null;
        var input = new DesktopInput();
        var pacer = new FramePacer(input);
        var script = _options.Script is { Count: > 0 } actions ? new ScriptedInput(actions, _log) : null;
        var report = _options.ReportedRects is { Count: > 0 } paths ? new LayoutReport(paths, _engine.Screen, _log) : null;
        var scene = _engine.Scene;
        // The pacer polls the devices while it waits, which the window's own pacing would not.
        Raylib.SetTargetFPS(0);
        for (int frame = 1; exitCode is null && !Raylib.WindowShouldClose() && !_engine.QuitRequested; frame++)
        {
            float realDeltaTime = pacer.StartFrame();
            _engine.Screen.Width = Raylib.GetRenderWidth();
            _engine.Screen.Height = Raylib.GetRenderHeight();
            var devices = input.Take();
            _engine.Input.Feed(script?.Apply(frame, _engine, devices) ?? devices);
            _engine.Step(realDeltaTime);
            HandleWindowKeys(_engine.Input);
            if (_engine.Scene != scene) LogOpened(scene = _engine.Scene);
            report?.Write(_engine.Scene);
            audio?.Update();
            _keepAwake.Update(_engine.Time.KeepScreenAwake);
            // Between the step and the drawing too, so that a tap made meanwhile is less likely to arrive whole in one poll.
            input.PollWindow();

            Raylib.BeginDrawing();
            renderer.Draw(_engine);
            ui.Draw(_engine);
            if (_options.Frames is { } frames && frame >= frames) exitCode = SaveUnattendedShot();
            if (_engine.Input.GetKeyDown(Key.F12)) Screenshot.Save(Screenshot.NameIn(_dataFolder), _log);
            Raylib.EndDrawing();
            input.Poll();
            // An unattended run has no one to pace for.
            pacer.Wait(unattended ? 0 : _engine.Time.TargetFrameRate);
        }
        return exitCode ?? 0;
    }

    /// <summary>The game's last word, so it can keep what the player made, then its store to disk; once, while the window still stands.</summary>
    private void EndRun()
    {
        _engine.NotifyQuitting();
        _engine.Store.Save();
        RememberedQuality.Write(_dataFolder, _engine.Graphics.QualityLevel);
    }

    /// <summary>Everything else follows the level each frame; the window's edge smoothing waits for the next start.</summary>
    private void LogQualityChange(int level)
    {
        var quality = _engine.Graphics.Current;
        string smoothing = (quality.Msaa > 0) == _smoothEdges ? "" : "; edge smoothing changes at the next start";
        _log.Write($"Graphics quality {level} ({quality.Name}){smoothing}");
    }

    private void LogOpened(Scene scene) => _log.Report($"Opened scene {scene.BuildIndex}: {scene.Name}");

    private int SaveUnattendedShot()
    {
        if (_options.ScreenshotPath is not { } path) return 0;
        return Screenshot.Save(path, _log) ? 0 : 1;
    }

    private static void HandleWindowKeys(Input input)
    {
        if (input.GetKeyDown(Key.F11) || (input.GetKey(Key.Alt) && input.GetKeyDown(Key.Enter))) Raylib.ToggleBorderlessWindowed();
    }
}
