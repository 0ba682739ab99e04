using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>Reads the mouse and keyboard once per frame and hands them to the engine's input.</summary>
internal static class DesktopInput
{
    private static readonly (Key Key, KeyboardKey[] Keys)[] KeyMap = BuildKeyMap();

    public static void Feed(Input input)
    {
        var held = new List<Key>();
        foreach (var (key, keys) in KeyMap)
            if (keys.Any(k => Raylib.IsKeyDown(k))) held.Add(key);
        input.Feed(new InputSnapshot(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.GetMouseWheelMove(),
            held));
    }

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
        map.Add((Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]));
        map.Add((Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]));
        map.Add((Key.Alt, [KeyboardKey.LeftAlt, KeyboardKey.RightAlt]));
        return [.. map];
    }
}
