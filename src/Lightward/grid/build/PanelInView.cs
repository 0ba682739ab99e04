using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a world-space panel (the build panel, a building's message) inside the room between the
/// interface's bars, wherever the tapped cell lies: a panel opened over a cell at the map's far edge would
/// stand under the top bar, out of reach. It slides across the view, as little as needed, from where its
/// opener put it; a new place given by the opener is taken up at once.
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
