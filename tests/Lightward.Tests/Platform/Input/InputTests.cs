/*
 * Checks how snapshots fed to the engine become per-frame input: held, down and up states for
 * buttons and keys, pointer axes, the wheel and a touch made from the primary button. A test calls
 * Feed, then Step, then reads the state of that frame, and this order matters because a snapshot
 * takes effect in the step after it. Down, up, wheel and movement last for one frame, while the
 * pointer position stays.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Input;

public class InputTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_button_s_press_and_release_show_only_in_the_frame_they_happen(int button)
    {
        var engine = TestWorld.Create();
        // Swaps 0 and 1, so the loop can also check that the button not pressed stays silent.
        var other = 1 - button;
        bool[] heldPerFrame = [false, true, true, false, false];
        var seen = new List<(bool Held, bool Down, bool Up)>();

        foreach (var held in heldPerFrame)
        {
            engine.Input.Feed(new InputSnapshot(Vector2.Zero, PrimaryHeld: held && button == 0, SecondaryHeld: held && button == 1));
            engine.Step(TestWorld.FrameTime);
            seen.Add((engine.Input.GetButton(button), engine.Input.GetButtonDown(button), engine.Input.GetButtonUp(button)));
            Assert.False(engine.Input.GetButton(other) || engine.Input.GetButtonDown(other) || engine.Input.GetButtonUp(other));
        }

        // Down appears in the first held frame only, and up in the first frame after it, when held
        // is already false.
        Assert.Equal([(false, false, false), (true, true, false), (true, false, false), (false, false, true), (false, false, false)], seen);
        // An unknown button number reads as not held instead of throwing.
        Assert.False(engine.Input.GetButton(7));
    }

    [Fact]
    public void Pointer_axes_measure_this_frame_s_movement_with_y_up_and_unknown_axes_read_zero()
    {
        var engine = TestWorld.Create();

        // The first reported position has nothing to be measured against, so it only sets the
        // starting point, though its wheel turn counts at once.
        engine.Input.Feed(new InputSnapshot(new Vector2(400, 300), WheelDelta: 2f));
        engine.Step(TestWorld.FrameTime);
        Assert.Equal((0f, 0f), (engine.Input.GetAxis("Mouse X"), engine.Input.GetAxis("Mouse Y")));   // no jump from the origin
        Assert.Equal(2f, engine.Input.WheelDelta);

        engine.Input.Feed(new InputSnapshot(new Vector2(403, 296)));
        engine.Step(TestWorld.FrameTime);
        // The pointer went 3 pixels right and 4 up (window y fell from 300 to 296). At 0.1 per
        // pixel that gives 0.3 and 0.4, with the y sign turned round.
        Assert.Equal(0.3f, engine.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(0.4f, engine.Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(0f, engine.Input.WheelDelta);
        Assert.Equal(0f, engine.Input.GetAxis("Horizontal"));

        engine.Step(TestWorld.FrameTime);   // no snapshot: the pointer stays where it was
        Assert.Equal((0f, 0f), (engine.Input.GetAxis("Mouse X"), engine.Input.GetAxis("Mouse Y")));
        Assert.Equal(new Vector2(403, 296), engine.Input.PointerPosition);
    }

    [Fact]
    public void Keys_are_held_while_reported_and_down_only_in_their_first_frame()
    {
        var engine = TestWorld.Create();
        // Each call gives the complete set of held keys, so a key left out of the next call counts
        // as released.
        void Frame(params Key[] keys)
        {
            engine.Input.Feed(new InputSnapshot(Vector2.Zero, KeysHeld: keys));
            engine.Step(TestWorld.FrameTime);
        }

        // Key.None is passed as if it were held, to show that it is ignored.
        Frame(Key.W, Key.LeftArrow, Key.None);
        Assert.True(engine.Input.GetKey(Key.W) && engine.Input.GetKeyDown(Key.W) && engine.Input.GetKeyDown(Key.LeftArrow));
        Assert.False(engine.Input.GetKey(Key.None));

        Frame(Key.W);
        Assert.True(engine.Input.GetKey(Key.W));
        Assert.False(engine.Input.GetKeyDown(Key.W));
        Assert.True(engine.Input.GetKeyUp(Key.LeftArrow));
        Assert.False(engine.Input.GetKey(Key.LeftArrow));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_reads_as_down_and_up_in_the_next_one_but_not_held()
    {
        var engine = TestWorld.Create();
        // The tap began and ended between frames, so no key is listed as held. The edges alone
        // carry it, and without them the press would be lost.
        engine.Input.Feed(new InputSnapshot(default, KeyEdges: [new KeyEdge(Key.Space, true), new KeyEdge(Key.Space, false)]));
        engine.Step(TestWorld.FrameTime);

        Assert.Equal((true, true, false), (engine.Input.GetKeyDown(Key.Space), engine.Input.GetKeyUp(Key.Space), engine.Input.GetKey(Key.Space)));
        // Edges belong to one snapshot: the next frame must not repeat them.
        engine.Input.Feed(new InputSnapshot(default));
        engine.Step(TestWorld.FrameTime);
        Assert.False(engine.Input.GetKeyDown(Key.Space) || engine.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void The_primary_button_is_touch_zero_from_its_press_to_its_release()
    {
        var engine = TestWorld.Create();
        (Vector2 Position, bool Held)[] frames = [(new(10, 10), false), (new(10, 10), true), (new(15, 10), true), (new(15, 10), true), (new(15, 10), false)];
        var phases = new List<TouchPhase?>();

        foreach (var (position, held) in frames)
        {
            engine.Input.Feed(new InputSnapshot(position, PrimaryHeld: held));
            engine.Step(TestWorld.FrameTime);
            // Null marks a frame without a touch, since GetTouch(0) throws when the count is 0.
            phases.Add(engine.Input.TouchCount == 1 ? engine.Input.GetTouch(0).Phase : null);
        }

        // Moved needs a change of position since the last frame: from 10 to 15 it is Moved, and at
        // 15 again it is Stationary.
        Assert.Equal([null, TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
        Assert.Equal(new Vector2(15, 10), engine.Input.GetTouch(0).Position);
        // The touch is still readable in the frame it ends, with its last position. One more step
        // removes it, even without a new snapshot.
        engine.Step(TestWorld.FrameTime);
        Assert.Equal(0, engine.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Input.GetTouch(0));
    }
}
