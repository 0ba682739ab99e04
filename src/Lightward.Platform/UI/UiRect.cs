using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// Where an interface element sits inside its parent's rectangle, in canvas units with y up. The anchors
/// are fractions of the parent's rectangle ((0, 0) its bottom-left, (1, 1) its top-right); the element's
/// size is the span between its anchors plus <see cref="sizeDelta"/>, so with coinciding anchors
/// sizeDelta is simply its width and height. <see cref="pivot"/> is the element's own point, as a
/// fraction of its size, that sits <see cref="anchoredPosition"/> away from the anchors' reference point.
/// The object's transform adds to this: its local position moves the element from its laid-out place,
/// its local rotation and scale turn and scale it about the pivot.
/// Geometry is computed from the current values whenever it is read, so it is never stale.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>The values an object without a UiRect is laid out with.</summary>
    internal static readonly UiRect Unattached = new();

    /// <summary>Bottom-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Top-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The element's own reference point, as a fraction of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' reference point, canvas units.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size added to the span between the anchors, canvas units; with coinciding anchors, the width and height.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The canvas this element belongs to (the outermost one above it), or null.</summary>
    public Canvas? Canvas => UiLayout.Place(Object).Canvas;

    /// <summary>The element's rectangle in its own space: canvas units, the origin at its pivot.</summary>
    public Rect LocalRect => UiLayout.Place(Object).LocalRect;

    public Vector2 Size => LocalRect.Size;

    /// <summary>
    /// The corners as drawn: window pixels (x right, y down, z 0) on a screen-space canvas, world
    /// positions on a world-space one, the canvas's own units outside any canvas.
    /// </summary>
    public UiQuad WorldCorners => UiLayout.Place(Object).Corners;

    /// <summary>The window pixels the element covers (x right, y down); empty unless on a screen-space canvas.</summary>
    public Rect ScreenRect
    {
        get
        {
            var placement = UiLayout.Place(Object);
            return placement.Canvas is { Mode: CanvasMode.ScreenSpace } ? placement.Bounds : default;
        }
    }

    /// <summary>Sets both anchors to one point, so that <see cref="sizeDelta"/> is the size.</summary>
    public void Anchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Stretches the element over its whole parent, inset by nothing.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }
}
