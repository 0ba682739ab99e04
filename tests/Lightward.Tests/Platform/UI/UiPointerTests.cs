/*
 * Drives the pointer frame by frame and checks which element it hits and which handlers hear of
 * it. A frame gives a position and the buttons held during it, so a click takes two frames: one
 * with the button held and one without. Hits are decided by what is drawn on top, while events can
 * travel from the element hit up to its parents. The constructor sets the window size that the
 * pixel positions in the tests rely on.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Input;

namespace Lightward.Tests.Platform.UI;

public class UiPointerTests
{
    private readonly Engine _engine = PointerWorld.Create();
    private readonly List<string> _journal = [];

    public UiPointerTests() => _engine.SetWindow(1920, 1080);

    /// <summary>
    /// The middle of the 1920 × 1080 window, where elements without an offset are centred.
    /// </summary>
    private static Vector2 Center => new(960, 540);

    [Theory]
    [InlineData(true, false, false, 1)]
    [InlineData(false, false, false, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 0)]
    public void A_button_clicks_on_a_primary_release_over_itself_while_interactable(bool releaseOver, bool disabled, bool secondary, int clicks)
    {
        var rect = _engine.AddCanvas().Object.AddRect("Button", new Vector2(200, 80));
        var button = rect.Object.AddComponent<Button>();
        button.Interactable = !disabled;
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);

        _engine.Frame(Center, primary: !secondary, secondary: secondary);
        // The button reaches 100 pixels to each side of the centre, so an offset of 90 is still on
        // it, while 10, 10 is far outside.
        _engine.Frame(releaseOver ? Center + new Vector2(90, 0) : new Vector2(10, 10));

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void The_pointer_over_a_child_label_is_over_its_panel_too_and_clicks_reach_the_panel_s_button()
    {
        var canvas = _engine.AddCanvas();
        var panel = canvas.Object.AddRect("Panel", new Vector2(400, 200));
        // Both journals write to one list, so the order of events across panel and label can be
        // checked.
        panel.Object.AddComponent(new PointerJournal { Write = _journal.Add });
        var clicked = 0;
        panel.Object.AddComponent<Button>().onClick.AddListener(() => clicked++);
        var label = panel.Object.AddRect("Label", new Vector2(100, 40), image: false);
        label.Object.AddComponent<Text>();
        label.Object.AddComponent(new PointerJournal { Write = _journal.Add });

        // The panel reaches 200 pixels from the centre and the label 50, so an offset of 150 is on
        // the panel alone.
        _engine.Frame(Center + new Vector2(150, 0));
        _engine.Frame(Center);
        _engine.Frame(Center, primary: true);
        _engine.Frame(Center);
        _engine.Frame(Center + new Vector2(150, 0));
        _engine.Frame(new Vector2(10, 10));

        // Moving onto the label gives no "Panel.exit", as the pointer is still inside the panel's
        // tree. The panel exits once, at the last move to 10, 10.
        Assert.Equal(["Panel.enter", "Label.enter", "Label.down", "Label.up", "Label.click", "Label.exit", "Panel.exit"], _journal);
        Assert.Equal(0, clicked);   // the label handles clicks itself, so they stop there

        // With its journal off the label no longer handles clicks, so the next one passes up to
        // the panel's button.
        label.Object.GetComponent<PointerJournal>()!.Enabled = false;
        _engine.Frame(Center, primary: true);
        _engine.Frame(Center);
        Assert.Equal(1, clicked);
    }

    [Theory]
    [InlineData(0, 1, "High")]
    [InlineData(3, 1, "Low")]
    [InlineData(0, 0, "High")]   // same order: the later canvas is on top
    public void The_top_most_element_takes_the_pointer_by_canvas_order(int lowOrder, int highOrder, string expected)
    {
        _engine.AddCanvas("LowCanvas", sortOrder: lowOrder).Object.AddRect("Low", new Vector2(100, 100));
        _engine.AddCanvas("HighCanvas", sortOrder: highOrder).Object.AddRect("High", new Vector2(100, 100));

        _engine.Frame(Center);

        // Both squares cover the centre, so only the order of their canvases can decide between
        // them.
        Assert.Equal(expected, _engine.Ui.ElementAt(Center)?.Name);
    }

    [Fact]
    public void An_element_on_a_world_canvas_in_view_is_under_the_pointer_and_a_screen_canvas_is_over_it()
    {
        var world = _engine.AddCanvas("Panel", CanvasMode.WorldSpace);
        world.Object.AddComponent(new UiRect { sizeDelta = new Vector2(400, 200) });
        world.Object.AddComponent<Image>();
        world.Transform.Position = new Vector3(0, 0, -5);

        Assert.Equal("Panel", _engine.Ui.ElementAt(Center)?.Name);
        Assert.Null(_engine.Ui.ElementAt(new Vector2(10, 10)));

        // An order of -5 is below the world canvas's, yet the overlay wins: screen canvases lie
        // over world ones whatever their order.
        _engine.AddCanvas("Overlay", sortOrder: -5).Object.AddRect("Overlay", new Vector2(50, 50));
        Assert.Equal("Overlay", _engine.Ui.ElementAt(Center)?.Name);

        world.Transform.Position = new Vector3(0, 0, -20);   // behind the camera
        // Probed 100 pixels to the side because the overlay reaches only 25 from the centre; at
        // the centre it would be hit and hide the result.
        Assert.Null(_engine.Ui.ElementAt(Center + new Vector2(100, 0)));
    }
}
