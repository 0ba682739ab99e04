/*
 * Checks where interface elements end up, as screen pixels, world corners or draw order, for given
 * anchors, pivots, transforms and window sizes. Each test builds a small tree of canvas and
 * rectangles with the UiBuild helpers, then reads computed properties such as ScreenRect; most
 * need no frame to be stepped. Two directions of y meet here: anchors and positions count upwards
 * from the bottom, while ScreenRect gives the top left corner counted down from the top of the
 * window.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.UI;

public class LayoutTests
{
    /// <summary>
    /// At a height of 1080 the canvas scale is 1, so sizes given in canvas units can be read as
    /// pixels.
    /// </summary>
    private static Engine FullHd()
    {
        var engine = TestWorld.Create();
        engine.SetWindow(1920, 1080);
        return engine;
    }

    // A 400 × 200 panel in the middle of a 1920 × 1080 window spans pixels x 760..1160 and y 440..640.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 910f, 515f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 770f, 450f, 380f, 180f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 30f, 770f, 590f, 50f, 30f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 30f, 1100f, 450f, 50f, 30f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 40f, 760f, 540f, 400f, 40f)]
    public void Anchors_pivot_position_and_size_delta_place_an_element_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        var engine = FullHd();
        var panel = engine.AddCanvas().Object.AddRect("Panel", new Vector2(400, 200));
        var child = panel.Object.AddRect("Child", new Vector2(sizeX, sizeY), new Vector2(posX, posY));
        // With the anchors apart, the size delta is added to the span between them: anchors 0 to 1
        // on the 400 wide panel with a delta of -20 give 380. With the anchors together, it is the
        // size itself.
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(pivotX, pivotY);

        Assert.Equal(new Rect(760, 440, 400, 200), panel.ScreenRect);
        // In the third case the pivot is the bottom left corner, placed 10 right of and 20 above
        // the panel's own. So x is 760 + 10 = 770, the lower edge is at 640 - 20 = 620, and the
        // top is at 620 - 30 = 590.
        Assert.Equal(new Rect(x, y, width, height), child.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080, 0.5f, 960f, 490f, 200f, 100f)]
    [InlineData(960, 540, 0.5f, 480f, 245f, 100f, 50f)]
    [InlineData(2560, 1080, 0.5f, 1280f, 490f, 200f, 100f)]
    [InlineData(1920, 1080, 1f, 1720f, 490f, 200f, 100f)]
    [InlineData(960, 540, 1f, 860f, 245f, 100f, 50f)]
    public void A_screen_canvas_scales_with_the_window_height_and_keeps_edge_anchors_on_their_edge(
        int width, int height, float anchorX, float x, float y, float w, float h)
    {
        var engine = TestWorld.Create();
        engine.SetWindow(width, height);
        var element = engine.AddCanvas().Object.AddRect("Element", new Vector2(200, 100));
        element.Anchor(new Vector2(anchorX, 0.5f));
        element.pivot = new Vector2(anchorX, 0.5f);
        // An edge anchor gets no offset, so the element must touch the right edge of the window.
        element.anchoredPosition = new Vector2(anchorX == 1f ? 0f : 100f, 0f);

        // The scale is the height over 1080 and applies to offsets as well. At 960 × 540 it is
        // 0.5: the element is 100 × 50, its centre is 480 + 50 = 530, and its left edge is 530 -
        // 50 = 480. A width of 2560 leaves the scale at 1 and only moves the middle to 1280.
        Assert.Equal(new Rect(x, y, w, h), element.ScreenRect);
    }

    [Fact]
    public void The_object_s_transform_moves_and_scales_an_element_about_its_pivot()
    {
        var engine = FullHd();
        var element = engine.AddCanvas().Object.AddRect("Element", new Vector2(100, 100));

        element.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        // The pivot stays at 960, 540 while the size grows to 120, so both edges move out by 10 to
        // 900 and 480.
        Assert.Equal(new Rect(900, 480, 120, 120), element.ScreenRect);
        element.Transform.LocalScale = Vector3.One;
        element.Transform.LocalPosition = new Vector3(0, 10, 0);
        // A local y of 10 moves the element up, which lowers the screen y from 490 to 480.
        Assert.Equal(new Rect(910, 480, 100, 100), element.ScreenRect);
        // The size used for layout ignores the offset from the transform.
        Assert.Equal(new Vector2(100, 100), element.Size);
    }

    [Fact]
    public void A_world_canvas_is_placed_by_its_transform_at_its_pixels_per_unit()
    {
        var engine = TestWorld.Create();
        var canvas = engine.AddCanvas("Panel", CanvasMode.WorldSpace);
        canvas.Object.AddComponent(new UiRect { sizeDelta = new Vector2(400, 200) });
        canvas.Transform.Position = new Vector3(0, 2, 5);
        var child = canvas.Object.AddRect("Entry", new Vector2(100, 100), new Vector2(100, 0));

        var panel = canvas.GetComponent<UiRect>()!.WorldCorners;
        // The 400 × 200 canvas covers 4 × 2 world units, so 100 pixels make one unit. Around the
        // centre 0, 2 that gives x from -2 to 2 and y from 1 to 3.
        Assert.Equal(new Vector3(-2, 1, 5), panel.BottomLeft);
        Assert.Equal(new Vector3(2, 3, 5), panel.TopRight);
        var entry = child.WorldCorners;
        // An offset of 100 pixels is one unit, which puts the middle of the child at x = 1.
        Assert.Equal(new Vector3(1, 2, 5), (entry.BottomLeft + entry.TopRight) / 2);
        // Elements on a world canvas have no screen rectangle and report an empty one.
        Assert.Equal(default, child.ScreenRect);
    }

    [Fact]
    public void A_text_fitted_to_its_content_takes_its_size_at_a_rebuild_or_at_the_next_frame()
    {
        var engine = FullHd();
        var panel = engine.AddCanvas().Object.AddRect("Panel", new Vector2(400, 200));
        var rect = panel.Object.AddRect("Label", new Vector2(10, 10), image: false);
        var label = rect.Object.AddComponent<Text>();
        label.text = "abcd";
        label.FontSize = 20f;
        label.Fit = TextFit.Both;

        // Setting the text or the fit does not resize at once; the old size holds until a layout
        // pass runs.
        Assert.Equal(new Vector2(10, 10), rect.Size);
        engine.Ui.RebuildLayout(rect);
        // Four narrow letters at 0.55 of the font size give 4 × 11 = 44, and one line is 1.2 × 20
        // = 24 high.
        Assert.Equal(new Vector2(44, 24), rect.Size);

        label.text = "abcdefgh";
        engine.Step(TestWorld.FrameTime);
        Assert.Equal(new Vector2(88, 24), rect.Size);
    }

    [Fact]
    public void The_draw_list_runs_back_to_front_by_canvas_mode_and_order_then_hierarchy()
    {
        var engine = FullHd();
        // The canvases are made out of drawing order, so a list in order of creation would fail
        // the test.
        var top = engine.AddCanvas("Top", sortOrder: 5);
        var world = engine.AddCanvas("World", CanvasMode.WorldSpace, sortOrder: 9);
        var bottom = engine.AddCanvas("Bottom");
        var parent = bottom.Object.AddRect("Parent", new Vector2(10, 10));
        parent.Object.AddRect("Child", new Vector2(10, 10));
        top.Object.AddRect("Over", new Vector2(10, 10));
        world.Object.AddRect("InWorld", new Vector2(10, 10));
        bottom.Object.AddRect("Hidden", new Vector2(10, 10)).Object.Hide();

        var names = engine.Ui.GetDrawList().Select(item => item.Graphic.Object.Name);

        // The world canvas comes first despite its order of 9, because the mode counts before the
        // order. Within a canvas a parent is drawn before its child, and the hidden element is
        // left out.
        Assert.Equal(["InWorld", "Parent", "Child", "Over"], names);
    }
}
