/*
 * Drives UIHover on a bare engine with a 1920×1080 window and one canvas, without loading a level.
 * xUnit builds the class anew for each case, so the engine, the canvas and the collected log lines
 * start fresh. Element makes the hover under test; the tests then either call its methods directly
 * or feed pointer frames with Frame(Over), and read back the scale, position, listener counts or
 * log lines. Time moves only when a test runs frames.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Randomness;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Platform.Input;
using Lightward.Tests.Platform.UI;

namespace Lightward.Tests.Game.UI;

public class UIHoverTests
{
    /// <summary>
    /// The window's centre, 1920 / 2 by 1080 / 2, where Element puts its rectangle; Away lies near
    /// a corner, off it.
    /// </summary>
    private static readonly Vector2 Over = new(960, 540);
    private static readonly Vector2 Away = new(10, 10);
    /// <summary>
    /// The three axes differ, so a restore to a uniform scale, or one that mixes up axes, fails the
    /// comparison.
    /// </summary>
    private static readonly Vector3 Recorded = new(2f, 1f, 0.5f);

    private readonly Engine _engine;
    private readonly List<string> _lines = [];
    private readonly SceneObject _canvas;

    public UIHoverTests()
    {
        var log = new Log(console: TextWriter.Null);
        log.LineWritten += _lines.Add;
        _engine = new Engine(log, new SeededRandom(1));
        _engine.Time.FixedDeltaTime = TestWorld.FrameTime;
        _engine.SetWindow(1920, 1080);
        _canvas = _engine.AddCanvas().Object;
    }

    /// <summary>A 200×80 element at the window's centre, at the recorded scale, with a hover whose enter grows it and whose exit shrinks it back.</summary>
    private UIHover Element(bool wired = true)
    {
        var obj = _canvas.AddRect("Element", new Vector2(200, 80)).Object;
        // The scale must be set before the component is added: it is the one the hover is expected
        // to record and return to.
        obj.Transform.LocalScale = Recorded;
        var hover = new UIHover();
        if (wired)
        {
            hover.eventOnHoverEnter = new UiEvent();
            // The listener receives its target as an argument and captures nothing, which lets a
            // copied element's event act on the copy's own hover.
            hover.eventOnHoverEnter.AddPersistentListener(hover, static h => h.FitBigger());
            hover.eventOnHoverExit = new UiEvent();
            hover.eventOnHoverExit.AddPersistentListener(hover, static h => h.FitBack());
        }
        obj.AddComponent(hover);
        return hover;
    }

    [Fact]
    public void Fit_back_without_fit_bigger_leaves_the_scale_alone()
    {
        var hover = Element();
        // Differs from the recorded scale, so a FitBack that restored without a FitBigger before
        // it would show as (2, 1, 0.5) instead of 3.
        hover.Transform.LocalScale = new Vector3(3f);

        hover.FitBack();

        Assert.Equal(new Vector3(3f), hover.Transform.LocalScale);
    }

    [Fact]
    public void Fit_bigger_twice_does_not_compound_and_one_fit_back_returns_to_the_recorded_scale()
    {
        var hover = Element();

        hover.FitBigger();
        hover.FitBigger();
        // One growth gives (2.4, 1.2, 0.6); a compounded one would give 1.44 times the recorded
        // scale, (2.88, 1.44, 0.72).
        Assert.Equal(Recorded * 1.2f, hover.Transform.LocalScale);

        hover.FitBack();
        Assert.Equal(Recorded, hover.Transform.LocalScale);
    }

    /// <summary>
    /// Each row holds the first place, the second, the start, and the position expected after each
    /// call. In the second row a start at (3, 0, 0) is neither place, so the first call goes to the
    /// first place and the next to the second. When the two places are equal, or only 5e-6 apart as
    /// in the last row, a call moves nothing, even from elsewhere.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3[]> TogglePlaces => new()
    {
        { Vector3.Zero, new(0, 10, 0), Vector3.Zero, [new(0, 10, 0), Vector3.Zero, new(0, 10, 0)] },
        { Vector3.Zero, new(0, 10, 0), new(3, 0, 0), [Vector3.Zero, new(0, 10, 0)] },
        // Closer than the tolerance counts as the first place.
        { Vector3.Zero, new(0, 10, 0), new(0, 0, 5e-6f), [new(0, 10, 0), Vector3.Zero] },
        { new(0, 5, 0), new(0, 5, 0), new(0, 5, 0), [new(0, 5, 0), new(0, 5, 0)] },
        { new(0, 5, 0), new(0, 5, 0), new(1, 0, 0), [new(1, 0, 0), new(1, 0, 0)] },
        { Vector3.Zero, new(0, 0, 5e-6f), new(2, 0, 0), [new(2, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(TogglePlaces))]
    public void Set_toggle_pos_moves_from_the_first_place_to_the_second_and_from_anywhere_else_to_the_first(
        Vector3 first, Vector3 second, Vector3 start, Vector3[] expected)
    {
        var hover = Element();
        hover.TogglePos = [first, second];
        hover.Transform.LocalPosition = start;

        // Select is lazy: the calls happen only when ToArray walks the sequence in the assertion.
        // Walking it a second time would toggle the element further.
        var visited = expected.Select(_ =>
        {
            hover.SetTogglePos();
            return hover.Transform.LocalPosition;
        });

        Assert.Equal(expected, visited.ToArray());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_or_disabling_a_grown_element_fires_its_exit_and_it_shows_again_at_its_recorded_scale(bool hideObject)
    {
        var hover = Element();
        _engine.Frame(Over);
        Assert.Equal(Recorded * 1.2f, hover.Transform.LocalScale);

        if (hideObject) hover.Object.Hide();
        else hover.Enabled = false;

        Assert.Equal(Recorded, hover.Transform.LocalScale);
        // Both switches are turned back on, whichever one the case turned off. No frame runs in
        // between, so no new pointer entry can grow the element again.
        hover.Object.Show();
        hover.Enabled = true;
        Assert.Equal(Recorded, hover.Transform.LocalScale);
    }

    [Fact]
    public void Destroying_an_element_fires_its_exit()
    {
        var hover = Element();
        int exits = 0;
        hover.eventOnHoverExit!.AddListener(() => exits++);

        // The pointer has not been over the element, so the exits counted here come from the
        // destruction alone and not from a hover that ends.
        _engine.DestroyNow(hover.Object);

        Assert.Equal(2, exits);   // once as it stops being enabled, once as it is destroyed
    }

    [Fact]
    public void Delate_hover_exit_fires_the_exit_once_the_game_time_has_passed()
    {
        var hover = Element();
        hover.FitBigger();

        hover.DelateHoverExit(0.45f);
        // Thirteen frames still fall short of 0.45 s; the fourteenth is the first to reach it, and
        // the exit event then calls FitBack.
        _engine.Run(13);
        Assert.Equal(Recorded * 1.2f, hover.Transform.LocalScale);
        _engine.Run(1);

        Assert.Equal(Recorded, hover.Transform.LocalScale);
    }

    /// <summary>
    /// The hover stands outside the panel, so the tests show that the parent resized is the label's
    /// and not the hover's. The label fits its width to its text, and its height stays 60.
    /// </summary>
    private (UIHover Hover, Text Label, UiRect Panel) LabelInPanel()
    {
        var panel = _canvas.AddRect("Panel", new Vector2(900, 300));
        var label = panel.Object.AddRect("Label", new Vector2(10, 60), image: false).Object.AddComponent<Text>();
        label.text = "光之守望";
        label.FontSize = 40;
        label.Fit = TextFit.Width;
        return (Element(wired: false), label, panel);
    }

    [Fact]
    public void Fit_text_parent_size_sizes_the_parent_50_wider_than_the_label_at_the_end_of_the_frame()
    {
        var (hover, label, panel) = LabelInPanel();

        hover.FitTextParentSize(label);
        // The call itself resizes nothing; the new size appears only once the frame has run. The
        // height then goes from 300 to the label's 60, and only the width gets the extra 50.
        Assert.Equal(new Vector2(900, 300), panel.sizeDelta);
        _engine.Run(1);

        Assert.Equal(new Vector2(label.PreferredSize.X + 50f, 60f), panel.sizeDelta);
    }

    [Fact]
    public void Fit_text_parent_size_changes_nothing_when_the_parent_is_gone_by_the_end_of_the_frame_or_there_is_none()
    {
        var (hover, label, panel) = LabelInPanel();
        var loose = _engine.Scene.CreateObject("Loose");
        loose.AddComponent<UiRect>().sizeDelta = new Vector2(10, 60);
        var looseLabel = loose.AddComponent<Text>();

        // Two cases wait on the same frame: a label whose panel is destroyed before the resize is
        // due, and a label with no parent at all. The empty sequence list at the end shows that
        // neither leaves work pending.
        hover.FitTextParentSize(label);
        hover.FitTextParentSize(looseLabel);
        _engine.Destroy(panel.Object);
        _engine.Run(1);

        Assert.False(panel.IsPresent());
        Assert.Equal(new Vector2(900, 300), panel.sizeDelta);
        Assert.Equal(0, _engine.Sequences.Count);
    }

    [Theory]
    [InlineData(false, new[] { "OnPointerEnter" })]
    [InlineData(true, new[] { "OnPointerEnter", "eventOnHoverEnter" })]
    public void With_debug_entering_writes_its_line_and_the_event_s_only_when_there_is_an_event(bool withEvent, string[] expected)
    {
        var hover = Element(wired: false);
        hover.debug = true;
        // The event has no listeners: its being there is enough for the second line.
        if (withEvent) hover.eventOnHoverEnter = new UiEvent();

        _engine.Frame(Over);

        Assert.Equal(expected, _lines);
    }

    [Theory]
    [InlineData(true, false, new[] { "OnPointerMouse", "eventOnClick" }, 1, 0)]
    [InlineData(false, true, new[] { "OnPointerMouse", "eventOnClickRight" }, 0, 1)]
    [InlineData(true, true, new[] { "OnPointerMouse", "eventOnClick", "eventOnClickRight" }, 1, 1)]
    public void A_press_fires_the_click_of_each_button_that_went_down(bool primary, bool secondary, string[] expected, int clicks, int rightClicks)
    {
        var hover = Element(wired: false);
        hover.debug = true;
        (int left, int right) fired = (0, 0);
        hover.eventOnClick = new UiEvent();
        hover.eventOnClick.AddListener(() => fired.left++);
        hover.eventOnClickRight = new UiEvent();
        hover.eventOnClickRight.AddListener(() => fired.right++);
        _engine.Frame(Over);
        // Bringing the pointer over the element has already written its entry line, which would
        // otherwise stand before the press's lines.
        _lines.Clear();

        _engine.Frame(Over, primary, secondary);

        Assert.Equal(expected, _lines);
        Assert.Equal((clicks, rightClicks), fired);
    }

    [Fact]
    public void A_copy_of_a_live_element_keeps_its_registration_pointed_at_the_copy_and_registers_nothing_more()
    {
        var original = Element();
        // The frame lets the original register its handlers before it is copied, so the copy
        // arrives with entries of its own.
        _engine.Frame(Away);
        var copy = _engine.Scene.Instantiate(original.Object).GetComponent<UIHover>()!;
        copy.Object.SetParent(_canvas, keepWorld: false);
        copy.GetComponent<UiRect>()!.anchoredPosition = new Vector2(600, 0);

        _engine.Frame(Over + new Vector2(600, 0));

        // Enter, exit and down make three; a copy that registered again would hold six.
        Assert.Equal(3, copy.GetComponent<PointerEventDispatcher>()!.Entries.Count);
        Assert.Equal(Recorded, original.Transform.LocalScale);
        Assert.Equal(new Vector3(1.2f), copy.Transform.LocalScale);   // a copy that arrives registered records no scale of its own
    }

    [Fact]
    public void Registration_adds_to_a_dispatcher_the_element_already_has()
    {
        var obj = _canvas.AddRect("Element", new Vector2(200, 80)).Object;
        var dispatcher = obj.AddComponent<PointerEventDispatcher>();
        int earlier = 0;
        dispatcher.Add(PointerEventKind.Enter).Callback.AddListener(_ => earlier++);

        obj.AddComponent<UIHover>();
        _engine.Frame(Over);

        // The test's own entry comes first, and the hover's three follow it in the same
        // dispatcher.
        Assert.Equal([PointerEventKind.Enter, PointerEventKind.Enter, PointerEventKind.Exit, PointerEventKind.Down], dispatcher.Entries.Select(e => e.Kind));
        Assert.Single(obj.GetComponents<PointerEventDispatcher>());
        Assert.Equal(1, earlier);
    }
}
