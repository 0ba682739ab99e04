using System.Numerics;
using Lightward.Platform;

namespace Lightward.Autoplay;

/// <summary>
/// The pointer as a player moves it: pixels of what the main camera shows, and one input snapshot per
/// frame, the mouse standing for touch 0.
/// </summary>
public static class PlayerPointer
{
    /// <summary>The window pixel where a world point is seen through the main camera.</summary>
    public static Vector2 PixelOf(this Engine engine, Vector3 world)
    {
        var p = Camera.FindMain(engine.Scene)!.WorldToScreenPoint(world, engine.Screen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pixel at the centre of an interface element as laid out, on a screen- or world-space canvas.</summary>
    public static Vector2 PixelOf(this Engine engine, UiRect rect)
    {
        var corners = rect.WorldCorners;
        var centre = (corners.BottomLeft + corners.TopRight) / 2f;
        return rect.Canvas!.Mode == CanvasMode.ScreenSpace ? new Vector2(centre.X, centre.Y) : engine.PixelOf(centre);
    }

    /// <summary>Whether a pixel lies inside the window, where a player could press.</summary>
    public static bool IsOnScreen(this Engine engine, Vector2 pixel) =>
        pixel.X >= 0f && pixel.X <= engine.Screen.Width - 1f && pixel.Y >= 0f && pixel.Y <= engine.Screen.Height - 1f;

    /// <summary>Frames run headless: the snapshot fed, then one step of <paramref name="frameTime"/>.</summary>
    public static FrameRunner HeadlessFrames(this Engine engine, float frameTime) => input =>
    {
        if (input is { } snapshot) engine.Input.Feed(snapshot);
        engine.Step(frameTime);
    };

    /// <summary>Feeds one snapshot and runs the frame that reads it.</summary>
    public static void Frame(this Engine engine, Vector2 pointer, bool pressed, float frameTime)
    {
        engine.Input.Feed(new InputSnapshot(pointer, pressed));
        engine.Step(frameTime);
    }

    /// <summary>Moves over a pixel of the window, presses there and releases there, a frame each.</summary>
    public static void Tap(this Engine engine, Vector2 pixel, float frameTime) => engine.Tap(pixel, engine.HeadlessFrames(frameTime));

    /// <summary>The same, each frame run by <paramref name="frame"/>.</summary>
    public static void Tap(this Engine engine, Vector2 pixel, FrameRunner frame)
    {
        // A player cannot press outside the window, so neither may a script.
        if (!engine.IsOnScreen(pixel))
            throw new ArgumentOutOfRangeException(nameof(pixel), pixel, $"outside the {engine.Screen.Width}x{engine.Screen.Height} window");
        frame(new InputSnapshot(pixel, PrimaryHeld: false));
        frame(new InputSnapshot(pixel, PrimaryHeld: true));
        frame(new InputSnapshot(pixel, PrimaryHeld: false));
    }

    /// <summary>Presses a key and lets it go, a frame each, the pointer resting where it is.</summary>
    public static void PressKey(this Engine engine, Key key, FrameRunner frame)
    {
        var pointer = engine.Input.PointerPosition;
        frame(new InputSnapshot(pointer, KeysHeld: [key], KeyEdges: [new KeyEdge(key, Down: true)]));
        frame(new InputSnapshot(pointer, KeyEdges: [new KeyEdge(key, Down: false)]));
    }
}
