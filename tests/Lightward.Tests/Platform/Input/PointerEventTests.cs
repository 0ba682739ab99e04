/*
 * Follows the pointer from input snapshots to the handlers on objects under it, in the world and
 * behind interface elements. Two boxes, A and B, write the events they receive into a shared
 * journal. A test runs frames with the pointer at prepared pixels and takes the journal after them
 * to compare order as well as content. Leftover entries would show up in the next comparison, so
 * Take also empties the list.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Platform.UI;

namespace Lightward.Tests.Platform.Input;

public class PointerEventTests
{
    /// <summary>
    /// The boxes hold a delegate to this very list, so it must be cleared and never replaced.
    /// </summary>
    private readonly List<string> _journal = [];
    private readonly Engine _engine = PointerWorld.Create();
    private readonly Vector2 _overA, _overB, _overNothing;

    public PointerEventTests()
    {
        // A covers x from -6 to -2 and B from 2 to 6, so the pixels at -4 and 4 hit their middles
        // and the one at 0 falls in the gap.
        _engine.AddJournaledBox("A", _journal, -6f, -2f);
        _engine.AddJournaledBox("B", _journal, 2f, 6f);
        (_overA, _overB, _overNothing) = (_engine.PixelAt(-4f), _engine.PixelAt(4f), _engine.PixelAt(0f));
    }

    private List<string> Take()
    {
        // The copy is needed because clearing the journal would otherwise empty the result too.
        var taken = _journal.ToList();
        _journal.Clear();
        return taken;
    }

    [Fact]
    public void Hovering_pressing_and_releasing_over_one_object_gives_enter_down_up_click_exit()
    {
        var a = _engine.Scene.Find("A")!;
        // A disabled second handler sits on the same object: any line starting with "disabled"
        // would break the exact lists below.
        a.AddComponent(new PointerJournal { Write = s => _journal.Add("disabled " + s), Enabled = false });

        _engine.Frame(_overNothing);
        Assert.Empty(Take());
        _engine.Frame(_overA);
        Assert.Equal(["A.enter"], Take());
        _engine.Frame(_overA, primary: true);
        Assert.Equal(["A.down"], Take());
        // Holding the button still over the same object is no event, so nothing is written.
        _engine.Frame(_overA, primary: true);
        Assert.Empty(Take());
        _engine.Frame(_overA);
        Assert.Equal(["A.up", "A.click"], Take());
        _engine.Frame(_overNothing);
        Assert.Equal(["A.exit"], Take());
    }

    [Theory]
    // held before the frame, the edges the devices saw in it, held after it, and what reaches A
    [InlineData(false, "down up", false, "A.down A.up A.click")]
    [InlineData(true, "up down", true, "A.up A.click A.down")]
    [InlineData(true, "up down up", false, "A.up A.click A.down A.up A.click")]
    [InlineData(false, "down up down", true, "A.down A.up A.click | A.down")]
    public void Every_press_and_release_between_two_frames_reaches_the_object_in_order(bool before, string edges, bool after, string expected)
    {
        // Brings the pointer over A with the button in its starting state. Take then drops the
        // enter, and the down if it began held, so that only the edges under test remain.
        _engine.Frame(_overA, primary: before);
        Take();

        var seen = edges.Split(' ').Select(e => new ButtonEdge(Lightward.Platform.Input.PrimaryButton, e == "down")).ToList();
        _engine.Input.Feed(new InputSnapshot(_overA, PrimaryHeld: after, ButtonEdges: seen));
        _engine.Step(TestWorld.FrameTime);
        var thisFrame = Take();
        _engine.Frame(_overA, primary: after);   // a second press in one frame is the next frame's

        // A frame starts at most one press. For "down up down" the first press ends with a click
        // in this frame, and the second down waits for the next one, shown after the bar.
        Assert.Equal(expected, string.Join(" ", thisFrame) + (_journal.Count > 0 ? " | " + string.Join(" ", Take()) : ""));
    }

    [Fact]
    public void A_press_on_A_released_over_B_gives_A_its_release_without_a_click_and_B_only_enter_and_exit()
    {
        _engine.Frame(_overA);
        _engine.Frame(_overA, primary: true);
        _engine.Frame(_overB, primary: true);
        _engine.Frame(_overB);
        _engine.Frame(_overNothing);

        // The release goes to the object that took the press, even with the pointer over B. A
        // click needs press and release on the same object, so neither box gets one.
        Assert.Equal(["A.enter", "A.down", "A.exit", "B.enter", "A.up", "B.exit"], Take());
    }

    [Fact]
    public void Pointer_events_run_before_the_frame_s_updates()
    {
        var order = new List<string>();
        var a = _engine.Scene.Find("A")!;
        a.GetComponent<PointerJournal>()!.Write = order.Add;
        a.AddComponent(new Recorder { Label = "A", Write = order.Add });
        _engine.Step(TestWorld.FrameTime);
        order.Clear();

        _engine.Frame(_overA);

        Assert.Equal(["A.enter", "A.update@2"], order);
    }

    [Fact]
    public void An_interface_element_under_the_pointer_hides_the_world_objects_behind_it()
    {
        var canvas = _engine.AddCanvas();
        var cover = canvas.Object.AddRect("Cover", Vector2.Zero).Object;
        // Stretched over the canvas, the element also lies over A's pixel.
        cover.GetComponent<UiRect>()!.Stretch();
        _engine.Step(TestWorld.FrameTime);
        Assert.False(_engine.Ui.IsPointerOverElement(), "no pointer has been reported yet");
        cover.SetActive(false);

        _engine.Frame(_overA);
        Assert.Equal(["A.enter"], Take());
        Assert.False(_engine.Ui.IsPointerOverElement());

        cover.SetActive(true);
        _engine.Frame(_overA);
        // The pointer hasn't moved, yet A gets an exit as soon as the element covers it.
        Assert.Equal(["A.exit"], Take());
        Assert.True(_engine.Ui.IsPointerOverElement());
        Assert.False(_engine.Ui.IsPointerOverElement(0), "no touch while the button is up");

        _engine.Frame(_overA, primary: true);
        _engine.Frame(_overA);
        // Both the press and the release ended at the element, so nothing passed through to A.
        Assert.Empty(Take());

        // The element stays active but no longer stops the pointer, so A gets its enter and the
        // press in the same frame.
        cover.GetComponent<Image>()!.RaycastTarget = false;
        _engine.Frame(_overA, primary: true);
        Assert.Equal(["A.enter", "A.down"], Take());
        // Touch 0 exists now that the button is down, but it rests on a world object and not on an
        // element.
        Assert.False(_engine.Ui.IsPointerOverElement(0));
    }
}
