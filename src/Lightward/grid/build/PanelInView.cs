using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a world-space panel (the build panel, a building's message) inside the room between the
/// interface's bars, wherever the tapped cell lies: a panel opened over a cell at the map's far edge would
/// stand under the top bar, out of reach. It slides across the view, as little as needed, from where its
/// opener put it; a new place given by the opener is taken up at once. Where the chosen interface scale
/// makes it taller than that room, it is drawn smaller, never below its size at scale 1.
/// </summary>
public class PanelInView : Component
{
    /// <summary>Window pixels kept free between the panel and the edges of the room it stays in.</summary>
    [ContentRange(0, 1000)]
    public float margin = 8f;

    private Vector3 _placed;
    private Vector3? _shown;

    /// <summary>Where the panel's opener put it, before any slide into the room.</summary>
    public Vector3 Placed => _shown == Transform.Position ? _placed : Transform.Position;

    protected override void Update()
    {
        base.Update();
        if (_shown != Transform.Position) _placed = Transform.Position;
        Transform.Position = _placed;
        _shown = _placed;
        if (Camera.FindMain(Engine.Scene) is not { } camera || GetComponent<UiRect>() is not { } rect) return;
        if (WorldRectPixels.Of(rect.WorldCorners, camera, Engine.Screen) is not { } panel) return;
        var room = Engine.Scene.FindFirst<MapFraming>()?.Field ?? new Rect(0f, 0f, Engine.Screen.Width, Engine.Screen.Height);
        // A larger interface scale than the room holds gives way, down to the panel's size at scale 1.
        float tallest = room.Height - 2f * margin;
        if (panel.Height > tallest && tallest > 0f)
        {
            float least = 1f / MathF.Max(1f, Engine.RunState.Get<UiScale>().Value);
            Transform.LocalScale *= MathF.Max(least, tallest / panel.Height);
            if (WorldRectPixels.Of(rect.WorldCorners, camera, Engine.Screen) is not { } shrunk) return;
            panel = shrunk;
        }
        float down = Slide(panel.Y, panel.Height, room.Y + margin, room.Y + room.Height - margin);
        float right = Slide(panel.X, panel.Width, margin, Engine.Screen.Width - margin);
        if (down == 0f && right == 0f) return;
        float depth = camera.WorldToScreenPoint(_placed, Engine.Screen).Z;
        float worldPerPixel = 2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Engine.Screen.Height;
        Transform.Position = _placed + (camera.Transform.Right * right - camera.Transform.Up * down) * worldPerPixel;
        _shown = Transform.Position;
    }

    /// <summary>How far a span starting at <paramref name="start"/> must move to lie within [low, high]; towards low when it cannot fit.</summary>
    private static float Slide(float start, float length, float low, float high)
    {
        if (start < low || length > high - low) return low - start;
        return start + length > high ? high - (start + length) : 0f;
    }
}
