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
    private readonly List<Canvas> _rootCanvases = [];

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Text metrics for <see cref="Text.PreferredSize"/>; the front end may put real font metrics here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new HeadlessTextMeasurer();

    /// <summary>The language texts are shown and measured in; the texts as given unless the game sets one.</summary>
    public ITextLanguage Language { get; set; } = SourceLanguage.Shared;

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
        foreach (var canvas in RootCanvases()) FitTexts(canvas.Object);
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
        var probe = new PointerProbe(this, pointer);
        var roots = RootCanvases();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            if (LastHitIn(canvas, canvas.Object, UiLayout.Root(canvas), ref probe) is { } element) return (element, canvas);
        }
        return null;
    }

    /// <summary>
    /// The last element in drawing order under the pointer, in <paramref name="obj"/>'s subtree: its children's
    /// subtrees from the last, then itself. Elements drawn before the hit are not laid out at all.
    /// </summary>
    private static SceneObject? LastHitIn(Canvas canvas, SceneObject obj, in UiPlacement placement, ref PointerProbe probe)
    {
        var children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.ActiveSelf && LastHitIn(canvas, child, placement.Child(child), ref probe) is { } hit) return hit;
        }
        if (!TakesPointer(obj) || probe.LineFor(canvas.Mode) is not { } line) return null;
        return placement.IsHit(line.Origin, line.Direction, line.ForwardOnly) ? obj : null;
    }

    private static bool TakesPointer(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiElement { IsDestroyed: false, Enabled: true, RaycastTarget: true }) return true;
        return false;
    }

    // Every active text of a canvas's tree fits its rectangle to its content, parents first.
    private static void FitTexts(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Text { IsDestroyed: false } text) text.FitRect();
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) FitTexts(children[i]);
    }

    /// <summary>The pointer's lines for one hit test; the camera's ray costs a search of the scene, so it is found only when a world-space canvas asks.</summary>
    private struct PointerProbe(UiSystem ui, Vector2 pointer)
    {
        private (Vector3 Origin, Vector3 Direction, bool ForwardOnly)? _worldLine;
        private bool _worldLineFound;

        public (Vector3 Origin, Vector3 Direction, bool ForwardOnly)? LineFor(CanvasMode mode)
        {
            if (mode == CanvasMode.ScreenSpace) return ui.PointerLine(CanvasMode.ScreenSpace, pointer);
            if (!_worldLineFound)
            {
                _worldLine = ui.PointerLine(CanvasMode.WorldSpace, pointer);
                _worldLineFound = true;
            }
            return _worldLine;
        }
    }

    /// <summary>The pointer as a line in a canvas's output space: straight into the window, or the main camera's ray.</summary>
    private (Vector3 Origin, Vector3 Direction, bool ForwardOnly)? PointerLine(CanvasMode mode, Vector2 pointer)
    {
        if (mode == CanvasMode.ScreenSpace) return (new Vector3(pointer, 0f), Vector3.UnitZ, false);
        if (Camera.FindMain(_engine.Scene) is not { } camera) return null;
        var ray = camera.ScreenPointToRay(pointer, _engine.Screen);
        return (ray.Origin, ray.Direction, true);
    }

    /// <summary>The enabled root canvases in drawing order, into a list kept for the purpose (valid until the next call).</summary>
    private List<Canvas> RootCanvases()
    {
        _rootCanvases.Clear();
        foreach (var canvas in _engine.Scene.Active<Canvas>())
        {
            if (!canvas.Enabled || !canvas.IsRoot) continue;
            // A stable insertion by drawing order: there are a handful of canvases, mostly in order already.
            int at = _rootCanvases.Count;
            while (at > 0 && DrawsAfter(_rootCanvases[at - 1], canvas)) at--;
            _rootCanvases.Insert(at, canvas);
        }
        return _rootCanvases;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.Mode != b.Mode ? a.Mode == CanvasMode.ScreenSpace : a.SortOrder > b.SortOrder;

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
