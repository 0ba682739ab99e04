using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// The engine's interface service: which element lies under the pointer, layout rebuilds, the draw list
/// for the front end and immediate-mode screen labels. Canvases are drawn world-space first, then
/// screen-space, each group by <see cref="Canvas.SortOrder"/> and then in scene order; inside a canvas,
/// parents before children and siblings in order. The pointer finds the last drawn element first.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<ScreenLabel> _labels = [];

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Text metrics for <see cref="Text.PreferredSize"/>; the front end may put real font metrics here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new HeadlessTextMeasurer();

    /// <summary>The labels asked for since this frame began; the next frame starts with none.</summary>
    public IReadOnlyList<ScreenLabel> Labels => _labels;

    /// <summary>Shows <paramref name="text"/> in a window rectangle (pixels from the top left) for this frame only.</summary>
    public void Label(Rect rect, string text, LabelStyle? style = null) =>
        _labels.Add(new ScreenLabel(rect, text ?? "", style ?? LabelStyle.Default));

    /// <summary>
    /// Brings the layout of an element and its descendants up to date at once: texts fitted to their
    /// content take their size now rather than before the next drawing.
    /// </summary>
    public void RebuildLayout(UiRect rect)
    {
        if (!rect.IsPresent()) return;
        foreach (var text in rect.Object.GetComponentsInChildren<Text>()) text.FitRect();
    }

    /// <summary>Rebuilds the layout of every canvas; done at the start of each frame and by <see cref="GetDrawList"/>.</summary>
    public void RebuildAllLayout()
    {
        foreach (var canvas in RootCanvases())
            foreach (var text in canvas.Object.GetComponentsInChildren<Text>()) text.FitRect();
    }

    /// <summary>Every enabled image and text on active objects of enabled canvases, back to front, after a full layout rebuild.</summary>
    public List<UiDrawItem> GetDrawList()
    {
        RebuildAllLayout();
        var items = new List<UiDrawItem>();
        foreach (var (canvas, obj, placement) in Walk())
            foreach (var graphic in obj.GetComponents<UiGraphic>())
                if (graphic.Enabled) items.Add(new UiDrawItem(canvas, graphic, placement.Corners));
        return items;
    }

    /// <summary>Whether an element that takes the pointer lies under it.</summary>
    public bool IsPointerOverElement() => _engine.Input.HasPointer && ElementAt(_engine.Input.PointerPosition) is not null;

    /// <summary>Whether touch <paramref name="touchId"/> is down over an element; false when there is no such touch.</summary>
    public bool IsPointerOverElement(int touchId) =>
        touchId == 0 && _engine.Input.TouchCount > 0 && ElementAt(_engine.Input.GetTouch(0).Position) is not null;

    /// <summary>The top-most element that takes the pointer at a window point, or null (always outside the window).</summary>
    public SceneObject? ElementAt(Vector2 pointer) => HitAt(pointer)?.Element;

    /// <summary>
    /// Where a window point falls in an element's own space (canvas units, origin at its pivot), on or off
    /// the element; false when the element is on no canvas or the pointer's line misses its plane.
    /// </summary>
    public bool TryGetLocalPoint(SceneObject element, Vector2 pointer, out Vector2 local)
    {
        local = default;
        var placement = UiLayout.Place(element);
        if (placement.Canvas is not { } canvas || PointerLine(canvas.Mode, pointer) is not { } line) return false;
        return placement.TryIntersect(line.Origin, line.Direction, line.ForwardOnly, out local);
    }

    internal void BeginFrame()
    {
        _labels.Clear();
        RebuildAllLayout();
    }

    internal bool InWindow(Vector2 point) =>
        point.X >= 0f && point.Y >= 0f && point.X < _engine.Screen.Width && point.Y < _engine.Screen.Height;

    internal (SceneObject Element, Canvas Canvas)? HitAt(Vector2 pointer)
    {
        if (!InWindow(pointer)) return null;
        var screenLine = PointerLine(CanvasMode.ScreenSpace, pointer);
        // The camera's ray costs a search of the scene, so it is found only when a world-space canvas asks.
        (Vector3 Origin, Vector3 Direction, bool ForwardOnly)? worldLine = null;
        bool worldLineFound = false;
        var drawn = Walk();
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var (canvas, obj, placement) = drawn[i];
            if (!TakesPointer(obj)) continue;
            if (canvas.Mode != CanvasMode.ScreenSpace && !worldLineFound)
            {
                worldLine = PointerLine(CanvasMode.WorldSpace, pointer);
                worldLineFound = true;
            }
            if ((canvas.Mode == CanvasMode.ScreenSpace ? screenLine : worldLine) is not { } line) continue;
            if (placement.IsHit(line.Origin, line.Direction, line.ForwardOnly)) return (obj, canvas);
        }
        return null;
    }

    private static bool TakesPointer(SceneObject obj)
    {
        foreach (var element in obj.GetComponents<UiElement>())
            if (element.Enabled && element.RaycastTarget) return true;
        return false;
    }

    /// <summary>The pointer as a line in a canvas's output space: straight into the window, or the main camera's ray.</summary>
    private (Vector3 Origin, Vector3 Direction, bool ForwardOnly)? PointerLine(CanvasMode mode, Vector2 pointer)
    {
        if (mode == CanvasMode.ScreenSpace) return (new Vector3(pointer, 0f), Vector3.UnitZ, false);
        if (Camera.FindMain(_engine.Scene) is not { } camera) return null;
        var ray = camera.ScreenPointToRay(pointer, _engine.Screen);
        return (ray.Origin, ray.Direction, true);
    }

    private List<Canvas> RootCanvases() =>
        [.. _engine.Scene.FindAll<Canvas>()
            .Where(c => c.Enabled && c.IsRoot)
            .OrderBy(c => c.Mode == CanvasMode.ScreenSpace ? 1 : 0)
            .ThenBy(c => c.SortOrder)];

    /// <summary>Every active object of every root canvas with its placement, in drawing order.</summary>
    private List<(Canvas Canvas, SceneObject Object, UiPlacement Placement)> Walk()
    {
        var drawn = new List<(Canvas, SceneObject, UiPlacement)>();
        foreach (var canvas in RootCanvases()) WalkTree(canvas, canvas.Object, UiLayout.Root(canvas), drawn);
        return drawn;
    }

    private static void WalkTree(Canvas canvas, SceneObject obj, UiPlacement placement, List<(Canvas, SceneObject, UiPlacement)> drawn)
    {
        drawn.Add((canvas, obj, placement));
        foreach (var child in obj.Children)
            if (child.ActiveSelf) WalkTree(canvas, child, placement.Child(child), drawn);
    }
}
