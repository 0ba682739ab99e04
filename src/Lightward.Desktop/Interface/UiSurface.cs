using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Where one element lands in the window. Points are given in the element's own canvas units from its
/// top-left corner, x right and y down, and come out as window pixels: through the element's corners,
/// and for a world-space canvas through the main camera too.
/// </summary>
internal readonly struct UiSurface
{
    private readonly Vector3 _origin;
    private readonly Vector3 _right;
    private readonly Vector3 _down;
    private readonly Camera? _camera;
    private readonly Screen? _screen;

    private UiSurface(Vector3 origin, Vector3 right, Vector3 down, Vector2 size, Camera? camera, Screen? screen)
    {
        _origin = origin;
        _right = right;
        _down = down;
        _camera = camera;
        _screen = screen;
        Size = size;
        PixelAligned = camera is null && MathF.Abs(right.Y) < 1e-4f && MathF.Abs(down.X) < 1e-4f && right.X > 0f && down.Y > 0f;
        PixelsPerUnit = (Vector2.Distance(Map(0f, 0f), Map(0f, size.Y)) + Vector2.Distance(Map(size.X, 0f), Map(size.X, size.Y))) / (2f * size.Y);
    }

    /// <summary>The element's size in canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>Unturned on the window, so that text can sit on whole pixels.</summary>
    public bool PixelAligned { get; }

    /// <summary>Window pixels per canvas unit, up the element's side as it is seen.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 Map(float x, float y)
    {
        var point = _origin + _right * x + _down * y;
        if (_camera is null) return new Vector2(point.X, point.Y);
        var pixel = _camera.WorldToScreenPoint(point, _screen!);
        return new Vector2(pixel.X, pixel.Y);
    }

    /// <summary>A rectangle in window pixels, as screen labels give theirs.</summary>
    public static UiSurface Window(Rect rect) =>
        new(new Vector3(rect.X, rect.Y, 0f), Vector3.UnitX, Vector3.UnitY, rect.Size, null, null);

    /// <summary>
    /// The surface of a draw-list item; false when there is nothing to draw: an empty element, or one on
    /// a world-space canvas without a main camera or reaching behind its near plane.
    /// </summary>
    public static bool TryCreate(UiDrawItem item, Camera? camera, Screen screen, out UiSurface surface)
    {
        surface = default;
        var q = item.Corners;
        var size = item.Graphic.GetComponent<UiRect>() is { } rect ? rect.LocalRect.Size : OutputSize(q) / OutputPerUnit(item.Canvas);
        if (!(size.X > 0f && size.Y > 0f)) return false;
        var right = (q.TopRight - q.TopLeft) / size.X;
        var down = (q.BottomLeft - q.TopLeft) / size.Y;
        if (item.Canvas.Mode == CanvasMode.ScreenSpace)
        {
            surface = new UiSurface(q.TopLeft, right, down, size, null, null);
            return true;
        }
        if (camera is null) return false;
        foreach (var corner in (ReadOnlySpan<Vector3>)[q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight])
            if (!(camera.WorldToScreenPoint(corner, screen).Z > camera.NearClip)) return false;
        surface = new UiSurface(q.TopLeft, right, down, size, camera, screen);
        return true;
    }

    private static Vector2 OutputSize(UiQuad q) => new(Vector3.Distance(q.TopLeft, q.TopRight), Vector3.Distance(q.TopLeft, q.BottomLeft));

    /// <summary>For an element without a UiRect: output units per canvas unit, from the canvas alone.</summary>
    private static float OutputPerUnit(Canvas canvas) =>
        canvas.Mode == CanvasMode.ScreenSpace ? canvas.ScaleFactor : canvas.ScaleFactor * canvas.Transform.LossyScale.Y;
}
