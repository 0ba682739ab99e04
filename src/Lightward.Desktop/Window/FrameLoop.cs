using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The window's frames, one whole frame at a time: read the devices, step the engine, play the sound, draw
/// the scene and the interface, take the screenshots due, wait for the frame's due time. The run is over
/// when the window is asked to close, when a signal asks the game to end, when the game asks to quit, or, in
/// an unattended run, after its frames (saving the last one when asked).
/// </summary>
internal sealed class FrameLoop : IDisposable
{
    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private readonly string _dataFolder;
    private readonly Log _log;
    private readonly SceneRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly DesktopAudio? _audio;
    private readonly ScreenAwake _keepAwake;
    private readonly EndSignals _endSignals;
    private readonly DesktopInput _input = new();
    private readonly FramePacer _pacer;
    private readonly ScriptedInput? _script;
    private readonly LayoutReport? _report;
    private readonly PanelReport? _panels;
    private readonly ScreenshotMoments? _moments;
    private readonly FrameTimes? _frameTimes;
    private Scene _scene;
    private int _frame;
    private int? _exitCode;
    private bool _focused = true;

    public FrameLoop(Engine engine, DesktopOptions options, string dataFolder, Log log, SceneRenderer renderer, UiRenderer ui,
                     DesktopAudio? audio, ScreenAwake keepAwake, EndSignals endSignals)
    {
        _engine = engine;
        _options = options;
        _dataFolder = dataFolder;
        _log = log;
        _renderer = renderer;
        _ui = ui;
        _audio = audio;
        _keepAwake = keepAwake;
        _endSignals = endSignals;
        _pacer = new FramePacer(_input);
        _script = options.Script is { Count: > 0 } actions ? new ScriptedInput(actions, log, options.ScriptEvery) : null;
        _report = options.ReportedRects is { Count: > 0 } paths ? new LayoutReport(paths, engine.Screen, log) : null;
        _panels = options.ReportPanels ? new PanelReport(log) : null;
        _moments = options.Moments is { Count: > 0 } moments ? new ScreenshotMoments(moments, _engine, log) : null;
        _frameTimes = options.FrameTimesPath is { } timesPath ? new FrameTimes(timesPath) : null;
        _scene = engine.Scene;
        LogOpened(_scene);
        // The pacer polls the devices while it waits, which the window's own pacing would not.
        Raylib.SetTargetFPS(0);
    }

    public bool Running => _exitCode is null && !_input.CloseRequested && _endSignals.Received is null && !_engine.QuitRequested;

    /// <summary>0, or 1 when a screenshot the run was asked for could not be saved.</summary>
    public int ExitCode => (_exitCode ?? 0) != 0 || _moments is { AllSaved: false } ? 1 : 0;

    /// <summary>Runs frames on the devices' input (or the scripted one) until the run is over.</summary>
    public void RunOnDevices()
    {
        while (Running) Frame(given: null, fromDevices: true);
    }

    /// <summary>
    /// One frame fed with <paramref name="input"/> in place of the devices, which the caller alone drives
    /// (a frame without one keeps the input as it was); nothing once the run is over.
    /// </summary>
    public void Frame(InputSnapshot? input)
    {
        if (Running) Frame(input, fromDevices: false);
    }

    private void Frame(InputSnapshot? given, bool fromDevices)
    {
        int frame = ++_frame;
        float realDeltaTime = _pacer.StartFrame();
        _frameTimes?.Start();
        _engine.Screen.Width = Raylib.GetRenderWidth();
        _engine.Screen.Height = Raylib.GetRenderHeight();
        var devices = _input.Take();
        if (fromDevices) _engine.Input.Feed(_script?.Apply(frame, _engine, devices) ?? devices);
        else if (given is { } snapshot) _engine.Input.Feed(snapshot);
        _engine.Step(realDeltaTime);
        NoteFocus();
        HandleWindowKeys(_engine.Input);
        if (_engine.Scene != _scene) LogOpened(_scene = _engine.Scene);
        _report?.Write(_engine.Scene);
        _panels?.Write(_engine.Scene, frame);
        _moments?.Observe(frame);
        _audio?.Update();
        _keepAwake.Update(_engine.Time.KeepScreenAwake);
        // Between the step and the drawing too, so that a tap made meanwhile is less likely to arrive whole in one poll.
        _input.PollWindow();

        Raylib.BeginDrawing();
        _renderer.Draw(_engine);
        // Drawing is the longest stretch without a read: read between its passes too, so a quick tap's
        // press and release are less likely to reach the window within one read, where they cannot be told apart.
        _input.PollWindow();
        _ui.Draw(_engine);
        _input.PollWindow();
        _moments?.Shoot();
        if (_options.Frames is { } frames && frame >= frames) _exitCode = SaveUnattendedShot();
        if (_engine.Input.GetKeyDown(Key.F12)) Screenshot.Save(Screenshot.NameIn(_dataFolder), _log);
        Raylib.EndDrawing();
        _input.Poll();
        ReportReadGap(frame);
        _frameTimes?.End(frame, _engine.Time.UnscaledDeltaTime);
        // An unattended run has no one to pace for.
        _pacer.Wait(_options.Frames is not null ? 0 : _engine.Time.TargetFrameRate);
    }

    /// <summary>Says what ended the run when it was asked from outside.</summary>
    public void ReportEnd()
    {
        if (_endSignals.Received is { } signal) _log.Report($"Ending the game: {signal} asked it to end");
        else if (_input.CloseRequested) _log.Report("Ending the game: its window was asked to close");
    }

    /// <summary>Writes the frame times asked for.</summary>
    public void Dispose() => _frameTimes?.Dispose();

    private void LogOpened(Scene scene) => _log.Report($"Opened scene {scene.BuildIndex}: {scene.Name}");

    private int SaveUnattendedShot()
    {
        if (_options.ScreenshotPath is not { } path) return 0;
        return Screenshot.Save(path, _log) ? 0 : 1;
    }

    // Beside the panels, the stretches the window went unread: the tap test tells a tap the window could not
    // see (press and release within one such stretch) from one the game lost.
    private void ReportReadGap(int frame)
    {
        const double worthSayingMs = 8;
        double gap = _input.TakeLongestGapMs();
        if (_panels is not null && gap > worthSayingMs) _log.Write(FormattableString.Invariant($"read-gap {frame} {gap:F0}"));
    }

    // A player leaving the window may be about to end the program some other way than by closing it.
    private void NoteFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) _engine.NotifyFocusChanged(_focused = focused);
    }

    private static void HandleWindowKeys(Input input)
    {
        if (input.GetKeyDown(Key.F11) || (input.GetKey(Key.Alt) && input.GetKeyDown(Key.Enter))) Raylib.ToggleBorderlessWindowed();
    }
}
