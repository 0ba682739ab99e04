using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// Keeps a world-space panel (the build panel, a building's message) inside the room between the
/// interface's bars and off what it opened on: a panel opened over a cell at the map's far edge would
/// stand under the top bar, and one grown with the interface scale would hide the very cell tapped (and
/// every cell a tap could close it with). It goes on the side of the tapped thing with the most room,
/// drawn smaller when that side is short, never below its size at interface scale 1; a new place given
/// by the opener is taken up at once.
/// </summary>
public class PanelInView : Component
{
    /// <summary>Window pixels kept free between the panel and the edges of the room it stays in, and the tapped thing.</summary>
    [ContentRange(0, 1000)]
    public float margin = 8f;

    private (Vector3 Centre, Vector3 Half)? _clear;
    private Vector3 _placed;
    private Vector3? _shown;
    private Vector3 _size;
    private Vector3? _drawnSize;
    // Chosen as the panel opens and kept while it stays: a tapped cell rising under it must not swing it across the view.
    private PanelPlacement.Side? _side;

    /// <summary>Where the panel's opener put it, before any slide into the room.</summary>
    public Vector3 Placed => _shown == Transform.Position ? _placed : Transform.Position;

    /// <summary>
    /// Keeps the panel, from now until another opening, clear of what it opened on (a cell, a building) as
    /// it stands and as far as it will move by <paramref name="reach"/> (a selected cell rises); none keeps
    /// it only in the room. The box is taken now, so the panel stays put while the thing moves.
    /// </summary>
    public void KeepClearOf(Collider? tapped, Vector3 reach = default)
    {
        _side = null;
        if (tapped is null)
        {
            _clear = null;
            return;
        }
        var (centre, half) = WorldRectPixels.BoxAround(tapped);
        _clear = (centre + reach / 2f, half + Vector3.Abs(reach) / 2f);
    }

    // A closed panel keeps nothing clear: the next opener says what it opened on.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        _clear = null;
    }

    protected override void Update()
    {
        base.Update();
        if (_shown != Transform.Position)
        {
            _placed = Transform.Position;
            _side = null;
        }
        if (_drawnSize != Transform.LocalScale) _size = Transform.LocalScale;
        Transform.Position = _placed;
        Transform.LocalScale = _size;
        _shown = _placed;
        _drawnSize = _size;
        if (Camera.FindMain(Engine.Scene) is not { } camera || GetComponent<UiRect>() is not { } rect) return;
        if (WorldRectPixels.Of(rect.WorldCorners, camera, Engine.Screen) is not { } panel) return;
        var screen = Engine.Screen;
        var field = Engine.Scene.FindFirst<MapFraming>()?.Field ?? new Rect(0f, 0f, screen.Width, screen.Height);
        var room = new Rect(field.X + margin, field.Y + margin, field.Width - 2f * margin, field.Height - 2f * margin);
        var tapped = _clear is { } box ? WorldRectPixels.Of(box, camera, screen) : null;
        var at = camera.WorldToScreenPoint(_placed, screen);
        var pivot = new Vector2(at.X, at.Y);
        // Text keeps at least the size it has at scale 1, where it was made readable.
        float smallest = MathF.Min(1f, 1f / Engine.RunState.Get<UiScale>().Value);
        (Rect, PanelPlacement.Side)? beside = null;
        if (tapped is { } clear)
        {
            // Where the opener put it serves as long as it lies in the room, off what was tapped.
            if (_side is null && PanelPlacement.Serves(panel, room, clear, margin)) return;
            _side ??= PanelPlacement.BestSide(panel, room, clear, margin);
            beside = (clear, _side.Value);
        }
        var target = PanelPlacement.Place(panel, pivot, room, beside, margin, smallest);

        float share = target.Width / panel.Width;
        var moved = new Vector2(target.X + (pivot.X - panel.X) * share, target.Y + (pivot.Y - panel.Y) * share) - pivot;
        if (MathF.Abs(share - 1f) < 1e-4f && moved == Vector2.Zero) return;
        float worldPerPixel = 2f * at.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / screen.Height;
        Transform.LocalScale = _size * share;
        Transform.Position = _placed + (camera.Transform.Right * moved.X - camera.Transform.Up * moved.Y) * worldPerPixel;
        _shown = Transform.Position;
        _drawnSize = Transform.LocalScale;
    }
}
