using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Reads the mouse and keyboard after every poll of the window's events (<see cref="Poll"/>) and hands the
/// frame's gathered presses and releases to the engine's input once per frame (<see cref="Take"/>). A request
/// to close the window is kept from the poll that brought it on: the window forgets it at its next poll.
/// </summary>
internal sealed class DesktopInput : IWindowEvents
{
    private static readonly (Key Key, KeyboardKey[] Keys)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.SelectMany(entry => entry.Keys.Select(k => (k, entry.Key))).ToDictionary();

    private readonly InputRecorder _recorder = new();
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _pressed = [];
    private long _lastPoll, _longestGapTicks;

    /// <summary>Whether any poll so far brought a request to close the window (its close button, Alt+F4, the window manager's close).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Polls the window's events and records what they brought.</summary>
    public void PollWindow()
    {
        Raylib.PollInputEvents();
        Poll();
    }

    /// <summary>
    /// The longest time between two polls since the last call, in milliseconds: a button's press and release
    /// that both reach the window within such a stretch cannot be told apart, since it keeps only each
    /// button's state between polls.
    /// </summary>
    public double TakeLongestGapMs()
    {
        double longest = _longestGapTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        _longestGapTicks = 0;
        return longest;
    }

    /// <summary>Records what the last poll of the window's events brought; to be called after each one.</summary>
    public void Poll()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lastPoll != 0) _longestGapTicks = Math.Max(_longestGapTicks, now - _lastPoll);
        _lastPoll = now;
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        // The window forgets its queue of presses at its next poll.
        _pressed.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)code, out var key)) _pressed.Add(key);
        _held.Clear();
        foreach (var (key, keys) in KeyMap)
            if (keys.Any(k => Raylib.IsKeyDown(k))) _held.Add(key);
        _recorder.Poll(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right), _pressed, _held, Raylib.GetMouseWheelMove());
    }

    /// <summary>The frame's snapshot: the pointer where it is now, every press and release since the last one.</summary>
    public InputSnapshot Take() => _recorder.Take(Raylib.GetMousePosition());

    private static (Key, KeyboardKey[])[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey[])>();
        for (var key = Key.A; key <= Key.Z; key++) map.Add((key, [KeyboardKey.A + (key - Key.A)]));
        for (var key = Key.Digit0; key <= Key.Digit9; key++)
            map.Add((key, [KeyboardKey.Zero + (key - Key.Digit0), KeyboardKey.Kp0 + (key - Key.Digit0)]));
        for (var key = Key.F1; key <= Key.F12; key++) map.Add((key, [KeyboardKey.F1 + (key - Key.F1)]));
        map.Add((Key.LeftArrow, [KeyboardKey.Left]));
        map.Add((Key.RightArrow, [KeyboardKey.Right]));
        map.Add((Key.UpArrow, [KeyboardKey.Up]));
        map.Add((Key.DownArrow, [KeyboardKey.Down]));
        map.Add((Key.Space, [KeyboardKey.Space]));
        map.Add((Key.Escape, [KeyboardKey.Escape]));
        map.Add((Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]));
        map.Add((Key.Home, [KeyboardKey.Home]));
        map.Add((Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]));
        map.Add((Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]));
        map.Add((Key.Alt, [KeyboardKey.LeftAlt, KeyboardKey.RightAlt]));
        return [.. map];
    }
}
