/*
 * Pins the order in which the engine runs a frame, by having recorder components write each
 * callback into one shared journal. A test creates an engine and recorders, steps whole frames of
 * `TestWorld.FrameTime`, and compares the journal with an exact list, where the number after @ is
 * the frame. The journal is cleared between phases, so each list holds just what happened since
 * the last clear. Other tests check presence after immediate, requested and delayed destroys, and
 * the engine's flags after a fault.
 */
using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

public class FrameLoopTests
{
    [Fact]
    public void A_frame_runs_starts_then_updates_then_sequences_then_destroys_then_end_of_frame_sequences()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var a = engine.AddRecorder("a", journal);
        var b = engine.AddRecorder("b", journal);
        // Creation and enabling are journaled before any frame has run, while start waits for the
        // first step below.
        Assert.Equal(["a.created", "a.enabled", "b.created", "b.enabled"], journal);
        journal.Clear();

        engine.Step(TestWorld.FrameTime);
        Assert.Equal(["a.start@1", "b.start@1", "a.update@1", "b.update@1"], journal);
        journal.Clear();

        // The hook runs inside a's update, ahead of b's, so b is asked to go before its own turn
        // in the same frame has come.
        a.OnUpdate = r =>
        {
            r.StartSequence(r.Routine("eof", Wait.EndOfFrame));
            r.Engine.Destroy(b.Object);
            Assert.True(b.Object.IsPresent(), "a destroy request takes effect only at the end of the frame");
        };
        engine.Step(TestWorld.FrameTime);

        // The sequence begins at once, inside a's update, but its end-of-frame wait resumes after
        // the destroys. b still gets its update in frame 2, because the request is carried out
        // only once the updates are over.
        Assert.Equal(["a.update@2", "eof.begin@2", "b.update@2", "b.disabled", "b.destroyed", "eof.resumed@2"], journal);
        Assert.False(b.Object.IsPresent());
        Assert.False(b.IsPresent());
        Assert.DoesNotContain(b, engine.Scene.FindAll<Recorder>());
    }

    [Fact]
    public void A_component_created_mid_frame_starts_before_its_first_update_in_the_next_frame()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var spawner = engine.AddRecorder("spawner", journal);
        engine.Step(TestWorld.FrameTime);
        spawner.OnUpdate = r =>
        {
            // Clearing the hook first makes the spawn happen once; left in place, it would add
            // another recorder in frame 3 and change the journal.
            r.OnUpdate = null;
            r.Engine.AddRecorder("late", journal);
        };
        journal.Clear();

        engine.Run(2);

        // The late recorder is created and enabled inside frame 2 but gets neither start nor
        // update there. In frame 3 its start comes even before the spawner's update, since starts
        // run ahead of all updates.
        Assert.Equal(
            ["spawner.update@2", "late.created", "late.enabled", "late.start@3", "spawner.update@3", "late.update@3"],
            journal);
    }

    [Fact]
    public void Hiding_a_parent_disables_its_subtree_and_showing_it_again_resumes_without_a_second_start()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var parent = engine.AddRecorder("p", journal);
        var child = engine.AddRecorder("c", journal, parent.Object);
        engine.Step(TestWorld.FrameTime);
        journal.Clear();

        parent.Object.Hide();
        engine.Step(TestWorld.FrameTime);
        Assert.Equal(["p.disabled", "c.disabled"], journal);
        Assert.False(child.Object.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag on; the child is inactive only through its
        // parent, which is why showing the parent is enough to bring it back.
        Assert.True(child.Object.ActiveSelf);
        Assert.Empty(engine.Scene.FindAll<Recorder>());
        Assert.Null(parent.Object.GetComponentInChildren<Recorder>());
        Assert.Equal(2, parent.Object.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        journal.Clear();

        parent.Object.Show();
        engine.Step(TestWorld.FrameTime);
        Assert.Equal(["p.enabled", "c.enabled", "p.update@3", "c.update@3"], journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_steps_but_not_its_sequences()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var r = engine.AddRecorder("r", journal);
        engine.Step(TestWorld.FrameTime);
        r.StartSequence(r.Routine("seq", Wait.Frame));
        r.Enabled = false;
        // Cleared after the disabling, so the sequence's beginning and the disabled line are gone,
        // and what remains is what frame 2 itself does.
        journal.Clear();

        engine.Step(TestWorld.FrameTime);

        Assert.Equal(["seq.resumed@2"], journal);
    }

    [Fact]
    public void Destroy_now_and_delayed_destroy_take_effect_at_their_moments()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var now = engine.AddRecorder("now", journal);
        var later = engine.AddRecorder("later", journal);
        engine.Step(TestWorld.FrameTime);

        engine.DestroyNow(now.Object);
        Assert.False(now.IsPresent());
        Assert.Contains("now.destroyed", journal);

        engine.Destroy(later.Object, 0.25f);
        // Seven frames make 7/30 = 0.233 s, short of 0.25; the eighth makes 0.267 s and passes it.
        engine.Run(7);
        Assert.True(later.IsPresent(), "0.25 s is not over after 7 frames of 1/30 s");
        engine.Run(1);
        Assert.False(later.IsPresent());
    }

    [Fact]
    public void Delayed_destroys_due_together_go_last_asked_first_and_the_others_keep_waiting()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var recorders = Enumerable.Range(0, 6).Select(i => engine.AddRecorder($"d{i}", journal)).ToList();
        engine.Step(TestWorld.FrameTime);
        journal.Clear();

        // Even recorders are due after 0.1 s and odd ones after 0.5 s, so due and waiting requests
        // alternate in the order they were asked for. Four frames (0.133 s) pass the first delay
        // with a frame to spare, and 16 in all (0.533 s) pass the second.
        for (int i = 0; i < recorders.Count; i++) engine.Destroy(recorders[i].Object, i % 2 == 0 ? 0.1f : 0.5f);
        engine.Run(4);

        Assert.Equal(["d4.destroyed", "d2.destroyed", "d0.destroyed"], journal.Where(line => line.EndsWith(".destroyed")));
        Assert.All(recorders.Where((_, i) => i % 2 == 1), r => Assert.True(r.IsPresent()));
        engine.Run(12);
        Assert.All(recorders, r => Assert.False(r.IsPresent()));
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_children_and_removes_it_from_the_hierarchy()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var parent = engine.AddRecorder("p", journal);
        var child = engine.AddRecorder("c", journal, parent.Object);

        engine.DestroyNow(parent.Object);

        Assert.False(child.Object.IsPresent());
        Assert.DoesNotContain(parent.Object, engine.Scene.Roots);
        Assert.Contains("c.destroyed", journal);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("scene build")]
    public void A_fault_in_a_frame_or_a_scene_load_goes_on_its_way_and_marks_the_engine_interrupted(string where)
    {
        var engine = TestWorld.Create();
        var fault = new InvalidOperationException("broken");
        var recorder = engine.AddRecorder("r", []);
        engine.Scenes.Register(1, "broken", _ => throw fault);
        // Healthy frames first show that the flag is off until something throws; registering the
        // broken scene does not run its builder.
        engine.Run(2);
        Assert.False(engine.Interrupted);

        if (where == "update") recorder.OnUpdate = _ => throw fault;
        var thrown = Record.Exception(() =>
        {
            if (where == "update") engine.Step(TestWorld.FrameTime);
            else engine.LoadScene(1);
        });

        // The very same exception object must come out, neither swallowed nor wrapped. The engine
        // also has to leave its in-frame state although the frame was cut short.
        Assert.Same(fault, thrown);
        Assert.True(engine.Interrupted);
        Assert.False(engine.InFrame);
    }
}
