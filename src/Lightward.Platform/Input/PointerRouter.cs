using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// Delivers pointer events at the start of each frame. The pointer is over a chain of objects: the
/// top-most interface element that takes the pointer and its ancestors up to its canvas, else the first
/// world object the main camera's ray picks, else nothing; objects behind interface elements get nothing.
/// Enter and exit follow the chain. A press is delivered to the first object of the chain handling it,
/// and the chain's first release, click and drag handlers are remembered per button: the release goes to
/// them wherever it happens, the click only when the pointer is still over the clicked object.
/// Only enabled components on active objects are called. A frame without pointer events allocates nothing:
/// the chains of this frame and the last are two lists kept and swapped.
/// </summary>
internal sealed class PointerRouter(Engine engine)
{
    private readonly record struct Press(SceneObject? Up, SceneObject? Click, SceneObject? Drag);

    private readonly Press[] _presses = new Press[2];
    private List<SceneObject> _hovered = [];
    private List<SceneObject> _chain = [];

    public void RunFrame()
    {
        engine.Input.BeginFrame(engine.Screen);
        engine.Ui.BeginFrame();
        var chain = ChainUnderPointer();
        UpdateHover(chain);
        // A press and release between two frames arrive in the order they happened: the end of an
        // earlier press first, then this frame's press, its drag, and its release.
        DeliverReleases(chain, beforePress: true);
        DeliverPresses(chain);
        DeliverDrags();
        DeliverReleases(chain, beforePress: false);
    }

    /// <summary>This frame's chain, into the list the frame before last used (its hover is taken by then).</summary>
    private List<SceneObject> ChainUnderPointer()
    {
        var chain = _chain;
        chain.Clear();
        var pointer = engine.Input.PointerPosition;
        if (!engine.Input.HasPointer || !engine.Ui.InWindow(pointer)) return chain;

        if (engine.Ui.HitAt(pointer) is { } hit)
        {
            for (var o = hit.Element; o is not null; o = o == hit.Canvas.Object ? null : o.Parent) chain.Add(o);
            return chain;
        }
        if (Camera.FindMain(engine.Scene) is not { } camera || engine.PointerPicker is not { } picker) return chain;
        var picked = picker.Pick(camera.ScreenPointToRay(pointer, engine.Screen));
        if (picked.IsPresent() && picked.ActiveInHierarchy) chain.Add(picked);
        return chain;
    }

    private void UpdateHover(List<SceneObject> chain)
    {
        PointerEventData? data = null;
        foreach (var left in _hovered)
            if (!chain.Contains(left))
                Deliver<IPointerExitHandler, PointerEventData>(left, data ??= HoverData(), static (h, d) => h.OnPointerExit(d));
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(chain[i]))
                Deliver<IPointerEnterHandler, PointerEventData>(chain[i], data ??= HoverData(), static (h, d) => h.OnPointerEnter(d));
        (_hovered, _chain) = (chain, _hovered);
    }

    private PointerEventData HoverData() => new(engine.Input, Input.PrimaryButton);

    private void DeliverPresses(List<SceneObject> chain)
    {
        int? firstDown = null;
        for (int button = 0; button < _presses.Length; button++)
        {
            if (!engine.Input.GetButtonDown(button)) continue;
            _presses[button] = new Press(FirstHandling<IPointerUpHandler>(chain), FirstHandling<IPointerClickHandler>(chain),
                FirstHandling<IPointerDragHandler>(chain));
            firstDown ??= button;
        }
        // One press event a frame, however many buttons went down: handlers ask the input which did.
        if (firstDown is { } pressed && FirstHandling<IPointerDownHandler>(chain) is { } target)
            Deliver<IPointerDownHandler, PointerEventData>(target, new PointerEventData(engine.Input, pressed), static (h, d) => h.OnPointerDown(d));
    }

    private void DeliverDrags()
    {
        var input = engine.Input;
        if (input.PointerDelta == Vector2.Zero) return;
        for (int button = 0; button < _presses.Length; button++)
        {
            if (!input.GetButton(button) || input.GetButtonDown(button) || _presses[button].Drag is not { } target) continue;
            Deliver<IPointerDragHandler, PointerEventData>(target, new PointerEventData(input, button), static (h, d) => h.OnPointerDrag(d));
        }
    }

    private void DeliverReleases(List<SceneObject> chain, bool beforePress)
    {
        for (int button = 0; button < _presses.Length; button++)
        {
            if (!(beforePress ? engine.Input.ReleasedBeforePress(button) : engine.Input.ReleasedAfterPress(button))) continue;
            var press = _presses[button];
            _presses[button] = default;
            var data = new PointerEventData(engine.Input, button);
            if (press.Up is { } up) Deliver<IPointerUpHandler, PointerEventData>(up, data, static (h, d) => h.OnPointerUp(d));
            if (press.Click is { } click && chain.Contains(click))
                Deliver<IPointerClickHandler, PointerEventData>(click, data, static (h, d) => h.OnPointerClick(d));
        }
    }

    private static SceneObject? FirstHandling<T>(List<SceneObject> chain) where T : class
    {
        foreach (var obj in chain)
            foreach (var component in obj.Components)
                if (component is T && component.IsActiveAndEnabled) return obj;
        return null;
    }

    private static void Deliver<T, TData>(SceneObject target, TData data, Action<T, TData> call) where T : class
    {
        if (!target.IsPresent()) return;
        foreach (var component in target.Components.ToArray())
            if (component is T handler && component.IsActiveAndEnabled) call(handler, data);
    }
}
