using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The window and its frame loop: read the devices, step the engine, play the sound, draw the scene.
/// An unattended run stops after its frames, saving the last one when asked.
/// </summary>
internal sealed class GameWindow
{
    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private readonly int _startScene;
    private readonly string _dataFolder;
    private readonly Log _log;

    public GameWindow(Engine engine, DesktopOptions options, int startScene, string dataFolder, Log log)
    {
        _engine = engine;
        _options = options;
        _startScene = startScene;
        _dataFolder = dataFolder;
        _log = log;
    }

    /// <summary>Runs until the window closes or the frames run out; the exit code.</summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Edge smoothing is chosen when the window opens; a quality change takes effect on the next start.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (_engine.Graphics.Current.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, "Lightward");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Lightward could not open its window: the display refused an OpenGL 3.3 window.");
            return 1;
        }

        DesktopAudio? audio = null;
        try
        {
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            audio = DesktopAudio.TryOpen(_log, _engine);
            if (audio is not null) _engine.Audio.Backend = audio;
            using var renderer = new SceneRenderer(_log);
            using var ui = new UiRenderer(_engine, _log);
            _engine.LoadScene(_startScene);
            _log.Write($"Opened scene {_engine.Scene.BuildIndex}: {_engine.Scene.Name}");
            return Loop(renderer, ui, audio);
        }
        finally
        {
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
        int pacedTo = int.MinValue;
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            // An unattended run has no one to pace for.
            int fps = unattended ? 0 : Math.Max(0, _engine.Time.TargetFrameRate);
            if (fps != pacedTo) Raylib.SetTargetFPS(pacedTo = fps);

            _engine.Screen.Width = Raylib.GetRenderWidth();
            _engine.Screen.Height = Raylib.GetRenderHeight();
            DesktopInput.Feed(_engine.Input);
            if (_options.Clicks is { } clicks) ScriptedClick.Apply(clicks, frame, _engine.Input);
            HandleWindowKeys();
            _engine.Step(Raylib.GetFrameTime());
            audio?.Update();

            Raylib.BeginDrawing();
            renderer.Draw(_engine);
            ui.Draw(_engine);
            bool last = _options.Frames is { } frames && frame >= frames;
            int? exitCode = last ? SaveUnattendedShot() : null;
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) Screenshot.Save(Screenshot.NameIn(_dataFolder), _log);
            Raylib.EndDrawing();
            if (exitCode is { } code) return code;
        }
        return 0;
    }

    private int SaveUnattendedShot()
    {
        if (_options.ScreenshotPath is not { } path) return 0;
        return Screenshot.Save(path, _log) ? 0 : 1;
    }

    private static void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }
}
