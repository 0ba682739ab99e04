using System.Numerics;

namespace Lightward.Platform;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D view; its rectangle is the whole window.</summary>
    ScreenSpace,

    /// <summary>A flat panel placed in the world by its object's transform.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of interface elements. Its descendants lay out their <see cref="UiRect"/>s in canvas
/// units with y up. A screen-space canvas covers the window and scales with it: canvas units are
/// reference pixels, the window's height always spans <see cref="ReferenceResolution"/>'s height, and the
/// width follows the window's aspect. A world-space canvas is as large as its own UiRect's
/// <see cref="UiRect.sizeDelta"/> (its anchors do not apply), <see cref="PixelsPerUnit"/> canvas units
/// making one unit of its object's local space, which its transform places in the world.
/// A Canvas below another Canvas has no effect of its own.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Drawn over the window, or as a panel placed in the world.</summary>
    public CanvasMode Mode = CanvasMode.ScreenSpace;

    /// <summary>Higher orders are drawn over lower ones; screen-space canvases are always over world-space ones.</summary>
    public int SortOrder;

    /// <summary>Canvas units a screen-space canvas spans; the window's height always spans its height.</summary>
    [ContentRange(1, 100_000)]
    public Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Canvas units per local unit of a world-space canvas.</summary>
    [ContentRange(0.01, 10_000)]
    public float PixelsPerUnit = 100f;

    /// <summary>
    /// Output units per canvas unit: window pixels for a screen-space canvas, local units of the canvas's
    /// object for a world-space one.
    /// </summary>
    public float ScaleFactor => Mode == CanvasMode.ScreenSpace
        ? (ReferenceResolution.Y > 0f ? WindowSize.Y / ReferenceResolution.Y : 1f)
        : (PixelsPerUnit > 0f ? 1f / PixelsPerUnit : 1f);

    /// <summary>The canvas's own rectangle in canvas units, around the origin of its children's space.</summary>
    internal Rect RootRect
    {
        get
        {
            if (Mode == CanvasMode.ScreenSpace) return new Rect(0f, 0f, WindowSize.X / ScaleFactor, WindowSize.Y / ScaleFactor);
            var own = GetComponent<UiRect>() ?? UiRect.Unattached;
            return new Rect(-own.pivot.X * own.sizeDelta.X, -own.pivot.Y * own.sizeDelta.Y, own.sizeDelta.X, own.sizeDelta.Y);
        }
    }

    /// <summary>From canvas units to window pixels (x right, y down, z 0) or to world space.</summary>
    internal Matrix4x4 CanvasToOutput
    {
        get
        {
            float scale = ScaleFactor;
            return Mode == CanvasMode.ScreenSpace
                ? Matrix4x4.CreateScale(scale, -scale, 1f) * Matrix4x4.CreateTranslation(0f, WindowSize.Y, 0f)
                : Matrix4x4.CreateScale(scale) * Transform.LocalToWorld;
        }
    }

    /// <summary>Whether no ancestor holds a canvas, so that this one lays out and draws its tree.</summary>
    internal bool IsRoot => Object.Parent?.GetComponentInParent<Canvas>() is null;

    // Outside a scene there is no window; the reference resolution stands in for it.
    private Vector2 WindowSize => Object.Engine?.Screen is { } screen ? new Vector2(screen.Width, screen.Height) : ReferenceResolution;
}
