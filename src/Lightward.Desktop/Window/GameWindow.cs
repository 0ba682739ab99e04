using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The window: it opens at the quality level asked for or remembered, loads the first scene and runs its
/// frames (<see cref="FrameLoop"/>) on the devices, or for the autoplayer when one plays. However the run
/// ends, the game has its last word and its store is saved before the window closes.
/// </summary>
internal sealed class GameWindow
{
    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private readonly int _startScene;
    private readonly string _dataFolder;
    private readonly Log _log;
    private readonly ScreenAwake _keepAwake;
    private readonly EndSignals _endSignals;
    private readonly WindowAutoplay? _autoplay;
    private bool _smoothEdges;

    public GameWindow(Engine engine, DesktopOptions options, int startScene, string dataFolder, Log log, EndSignals endSignals,
                      WindowAutoplay? autoplay = null)
    {
        _engine = engine;
        _options = options;
        _startScene = startScene;
        _dataFolder = dataFolder;
        _log = log;
        _keepAwake = new ScreenAwake(log);
        _endSignals = endSignals;
        _autoplay = autoplay;
    }

    /// <summary>Runs until the window closes, the game quits or the frames run out; the exit code.</summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var graphics = _engine.Graphics;
        if (RememberedQuality.Read(_dataFolder) is { } level) graphics.QualityLevel = level;
        // A level asked for on the command line holds for the whole run, over the presets each scene applies.
        if (_options.Quality is { } asked) graphics.Hold(asked);
        var smoothing = EdgeSmoothing.Flags(graphics.Current);
        _smoothEdges = smoothing != 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | smoothing);
        Raylib.InitWindow(_options.Width, _options.Height, "Lightward");
        if (!Raylib.IsWindowReady())
        {
            const string refused = "Lightward could not open its window: the display refused an OpenGL 3.3 window.";
            Console.Error.WriteLine(refused);
            // In the log too: a windowed program started from the desktop has nobody reading its console.
            _log.Write(refused);
            return 1;
        }

        DesktopAudio? audio = null;
        graphics.QualityChanged += LogQualityChange;
        try
        {
            SetIcon();
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            audio = DesktopAudio.TryOpen(_log, _engine);
            if (audio is not null) _engine.Audio.Backend = audio;
            using var renderer = new SceneRenderer(_log);
            using var ui = new UiRenderer(_engine, _log);
            _engine.LoadScene(_startScene);
            using var loop = new FrameLoop(_engine, _options, _dataFolder, _log, renderer, ui, audio, _keepAwake, _endSignals);
            if (_autoplay is not null) _autoplay.Play(loop);
            else loop.RunOnDevices();
            loop.ReportEnd();
            EndRun();
            _endSignals.RunEnded();
            return loop.ExitCode;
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

    private void SetIcon()
    {
        var icon = Raylib.LoadImage(GameAssets.WindowIcon);
        if (!Raylib.IsImageValid(icon))
        {
            _log.Write($"The window has no icon: {GameAssets.WindowIcon} could not be read");
            return;
        }
        // The window keeps its own copy.
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>The game's last word, so it can keep what the player made, then its store to disk; once, while the window still stands.</summary>
    private void EndRun()
    {
        _engine.NotifyQuitting();
        _engine.Store.Save();
        RememberedQuality.Write(_dataFolder, _engine.Graphics.ChosenLevel);
    }

    /// <summary>Everything else follows the level each frame; the window's edge smoothing waits for the next start.</summary>
    private void LogQualityChange(int level)
    {
        var quality = _engine.Graphics.Current;
        string smoothing = (quality.Msaa > 0) == _smoothEdges ? "" : "; edge smoothing changes at the next start";
        _log.Write($"Graphics quality {level} ({quality.Name}){smoothing}");
    }
}
