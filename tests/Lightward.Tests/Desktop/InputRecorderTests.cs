/*
 * Feeds the recorder made-up polls and checks the snapshot that Take returns for the frame. Each
 * poll gives the buttons' state, the keys newly pressed, the keys held and the wheel; the recorder
 * turns changes between polls into ordered edges and adds up the wheel. Take closes the frame:
 * edges and wheel start anew, while what is held carries over.
 */
using System.Numerics;
using Lightward.Desktop;
using Lightward.Platform;

namespace Lightward.Tests.Desktop;

/// <summary>The desktop's gathering of one frame's polls into its snapshot, without a window.</summary>
public class InputRecorderTests
{
    private static readonly HashSet<Key> None = [];

    /// <summary>
    /// An omitted button or held key counts as up, so leaving one out after a poll that had it down
    /// is how the tests release it.
    /// </summary>
    private static void Poll(InputRecorder recorder, Vector2 pointer, bool primary = false, bool secondary = false,
        Key[]? pressed = null, HashSet<Key>? held = null, float wheel = 0f) =>
        recorder.Poll(pointer, primary, secondary, pressed ?? [], held ?? None, wheel);

    [Fact]
    public void A_frame_s_presses_and_releases_arrive_in_the_order_of_its_polls_each_button_s_where_the_pointer_was()
    {
        var recorder = new InputRecorder();

        Poll(recorder, new(10, 20), primary: true);
        Poll(recorder, new(30, 40), primary: true, secondary: true, pressed: [Key.Q], held: [Key.Q]);
        Poll(recorder, new(50, 60), secondary: true);
        Poll(recorder, new(70, 80));
        var frame = recorder.Take(new(90, 100));

        // An edge carries the pointer of the poll where the state changed: the primary button is
        // down in the first two polls and up in the third, hence its release at (50, 60).
        Assert.Equal(
            [new ButtonEdge(Input.PrimaryButton, true, new(10, 20)), new ButtonEdge(Input.SecondaryButton, true, new(30, 40)),
             new ButtonEdge(Input.PrimaryButton, false, new(50, 60)), new ButtonEdge(Input.SecondaryButton, false, new(70, 80))],
            frame.ButtonEdges!);
        Assert.Equal([new KeyEdge(Key.Q, true), new KeyEdge(Key.Q, false)], frame.KeyEdges!);
        Assert.Equal(new Vector2(90, 100), frame.PointerPosition);
        Assert.False(frame.PrimaryHeld);
    }

    [Fact]
    public void A_click_and_a_key_tap_within_one_frame_reach_it_whole_and_leave_nothing_held()
    {
        var recorder = new InputRecorder();

        Poll(recorder, new(5, 5), primary: true);
        Poll(recorder, new(5, 5));
        // The key went down and up within one poll: only the window's queue of presses saw it.
        Poll(recorder, new(5, 5), pressed: [Key.Space]);
        var frame = recorder.Take(new(5, 5));

        Assert.Equal([new ButtonEdge(Input.PrimaryButton, true, new(5, 5)), new ButtonEdge(Input.PrimaryButton, false, new(5, 5))], frame.ButtonEdges!);
        // Space is among the presses but not among the held keys, so its release follows within
        // the same poll.
        Assert.Equal([new KeyEdge(Key.Space, true), new KeyEdge(Key.Space, false)], frame.KeyEdges!);
        Assert.False(frame.PrimaryHeld);
        Assert.Empty(frame.KeysHeld!);
    }

    [Fact]
    public void A_key_pressed_again_while_held_is_released_first_within_that_poll()
    {
        var recorder = new InputRecorder();

        Poll(recorder, Vector2.Zero, pressed: [Key.E], held: [Key.E]);
        Poll(recorder, Vector2.Zero, pressed: [Key.E], held: [Key.E]);
        var frame = recorder.Take(Vector2.Zero);

        // A second press of a key already down implies a release between the two, so that edge is
        // put in before the new press.
        Assert.Equal([new KeyEdge(Key.E, true), new KeyEdge(Key.E, false), new KeyEdge(Key.E, true)], frame.KeyEdges!);
        Assert.Equal([Key.E], frame.KeysHeld!);
    }

    [Fact]
    public void The_next_frame_starts_without_the_last_one_s_edges_and_wheel_but_keeps_what_is_held()
    {
        var recorder = new InputRecorder();
        Poll(recorder, new(1, 1), primary: true, pressed: [Key.W], held: [Key.W], wheel: 1.5f);
        Poll(recorder, new(1, 1), primary: true, held: [Key.W], wheel: -0.5f);
        var first = recorder.Take(new(1, 1));

        Poll(recorder, new(2, 2), primary: true, held: [Key.W]);
        var second = recorder.Take(new(2, 2));

        // The wheel readings are summed with their signs: 1.5 - 0.5 = 1.
        Assert.Equal(1f, first.WheelDelta);
        Assert.Single(first.ButtonEdges!);
        Assert.Single(first.KeyEdges!);
        Assert.Equal(0f, second.WheelDelta);
        // The button stayed down across Take, and an edge needs a change from the previous poll,
        // even one in the earlier frame.
        Assert.Empty(second.ButtonEdges!);
        Assert.Empty(second.KeyEdges!);
        Assert.True(second.PrimaryHeld);
        Assert.Equal([Key.W], second.KeysHeld!);
    }

    [Fact]
    public void A_wheel_reading_that_is_not_a_number_is_left_out_of_the_frame_s_movement()
    {
        var recorder = new InputRecorder();

        Poll(recorder, Vector2.Zero, wheel: 2f);
        Poll(recorder, Vector2.Zero, wheel: float.NaN);
        Poll(recorder, Vector2.Zero, wheel: float.PositiveInfinity);

        // Adding the NaN would turn the whole sum into NaN and lose the 2 already gathered.
        Assert.Equal(2f, recorder.Take(Vector2.Zero).WheelDelta);
    }
}
