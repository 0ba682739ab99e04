using System.Globalization;
using Lightward.Platform;

namespace Lightward.Tests.Game.UI;

/// <summary>
/// What is wrong with a screen's layout as drawn: two elements that cover each other though neither holds
/// the other, a text larger than its box, an element leaving the window. A backdrop stretched over a whole
/// screen-space canvas (a menu, a confirmation) starts a layer of its own, which covers the layers before it
/// by design; each world-space panel is a layer too. The parts of one control (a button's label, a slider's
/// fill and handle, a panel entry's icon and cover) may lie over each other, and an element may lie wholly
/// on a box drawn before it that is no control (a confirmation's buttons on its box).
/// </summary>
internal static class LayoutFaults
{
    // Pixels two rectangles may share along each axis before they count as covering each other.
    private const float Touch = 1f;

    public static List<string> Of(Engine engine)
    {
        var drawn = DrawnInterface.Of(engine);
        var faults = new List<string>();
        foreach (var element in drawn)
        {
            if (element.Overflows) faults.Add($"text leaves its box: {element.Path}");
            if (element.Canvas.Mode == CanvasMode.ScreenSpace && !Inside(element.Covers, engine.Screen))
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"leaves the window: {element.Path} at {element.Covers}"));
        }
        foreach (var layer in drawn.GroupBy(Layer))
        {
            var members = layer.ToList();
            for (int i = 0; i < members.Count; i++)
                for (int j = i + 1; j < members.Count; j++)
                    if (!Related(members[i].Object, members[j].Object) && DrawnInterface.Meet(members[i].Covers, members[j].Covers, Touch)
                        && !LiesOn(members[j], members[i]))
                        faults.Add($"overlap: {members[i].Path} and {members[j].Path}");
        }
        return faults;
    }

    // Drawing order puts the later element over the earlier one.
    private static bool LiesOn(DrawnElement over, DrawnElement box) =>
        box.Text is null && Control(box.Object) is null && Contains(box.Pixels, over.Covers);

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - Touch && inner.Y >= outer.Y - Touch
        && inner.X + inner.Width <= outer.X + outer.Width + Touch && inner.Y + inner.Height <= outer.Y + outer.Height + Touch;

    private static bool Inside(Rect r, Screen screen) =>
        r.X >= -Touch && r.Y >= -Touch && r.X + r.Width <= screen.Width + Touch && r.Y + r.Height <= screen.Height + Touch;

    private static bool Related(SceneObject a, SceneObject b)
    {
        var (ownerA, ownerB) = (Owner(a), Owner(b));
        return ownerA == ownerB || IsBelow(ownerA, ownerB) || IsBelow(ownerB, ownerA) || IsBelow(a, ownerB) || IsBelow(b, ownerA)
               || (Control(a) is { } control && control == Control(b));
    }

    // A cover stretched over the whole of its parent (a veil, a lock) belongs to the parent.
    private static SceneObject Owner(SceneObject element) =>
        element.Parent is { } parent && parent.GetComponent<Canvas>() is null && IsStretched(element) ? parent : element;

    private static bool IsStretched(SceneObject o) =>
        o.GetComponent<UiRect>() is { } r && r.anchorMin == System.Numerics.Vector2.Zero && r.anchorMax == System.Numerics.Vector2.One
        && r.sizeDelta == System.Numerics.Vector2.Zero && r.anchoredPosition == System.Numerics.Vector2.Zero;

    private static SceneObject? Control(SceneObject element)
    {
        for (var o = element; o is not null; o = o.Parent)
            if (o.Components.Any(c => c is IPointerDownHandler or IPointerClickHandler)) return o;
        return null;
    }

    private static bool IsBelow(SceneObject child, SceneObject ancestor)
    {
        for (var o = child.Parent; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    // The nearest backdrop above an element (or the element itself), else its world-space canvas, else the
    // screen's base layer.
    private static SceneObject? Layer(DrawnElement element)
    {
        for (var o = element.Object; o is not null; o = o.Parent)
            if (IsBackdrop(o)) return o;
        return element.Canvas.Mode == CanvasMode.WorldSpace ? element.Canvas.Object : null;
    }

    private static bool IsBackdrop(SceneObject o) =>
        o.GetComponent<Image>() is not null && IsStretched(o) && o.Parent?.GetComponent<Canvas>() is { Mode: CanvasMode.ScreenSpace };
}
