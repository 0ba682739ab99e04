/*
 * Checks when sequences resume and what ends them. A sequence runs to its first yield as soon as
 * it is started, then waits for the engine's frames to resume it. It belongs to the component that
 * started it, and the tests end it through that component or its object. Recorder routines journal
 * a begin and a resumed line, so a missing resumed line shows that a sequence was stopped.
 */
using System.Collections;
using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

public class SequenceTests
{
    [Theory]
    [InlineData(0.25f, 1f, 8)]   // 8 frames of 1/30 s are the first to reach 0.25 s
    [InlineData(0.25f, 2f, 4)]   // game time runs twice as fast
    [InlineData(0f, 1f, 1)]      // a zero wait still yields to the next frame
    public void Waiting_seconds_counts_game_time_from_the_next_frame(float seconds, float scale, int framesUntilResumed)
    {
        var engine = TestWorld.Create();
        engine.Time.TimeScale = scale;
        var journal = new List<string>();
        var r = engine.AddRecorder("r", journal);
        engine.Step(TestWorld.FrameTime);
        r.StartSequence(r.Routine("wait", Wait.Seconds(seconds)));

        // Runs every frame but the last, which is none at all for the zero wait, to show that the
        // sequence doesn't resume early.
        engine.Run(framesUntilResumed - 1);
        Assert.DoesNotContain(journal, line => line.StartsWith("wait.resumed"));
        engine.Run(1);
        // The sequence starts after frame 1, so the frame count is one ahead of the frames waited:
        // 0.25 s at normal speed takes 8 frames and resumes in frame 9.
        Assert.Contains($"wait.resumed@{1 + framesUntilResumed}", journal);
    }

    [Fact]
    public void A_wait_of_one_frame_resumes_after_the_per_frame_steps_of_the_next_frame()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var r = engine.AddRecorder("r", journal);
        engine.Step(TestWorld.FrameTime);
        r.StartSequence(r.Routine("next", Wait.Frame));
        journal.Clear();

        engine.Step(TestWorld.FrameTime);

        Assert.Equal(["r.update@2", "next.resumed@2"], journal);
    }

    [Fact]
    public void Stopping_all_sequences_of_a_component_stops_only_its_own()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var a = engine.AddRecorder("a", journal);
        var b = engine.AddRecorder("b", journal);
        a.StartSequence(a.Routine("a1", Wait.Frame));
        a.StartSequence(a.Routine("a2", Wait.Seconds(0.01f)));
        b.StartSequence(b.Routine("b1", Wait.Frame));

        // Both routines of a have already written their begin lines, so the check below looks at
        // resumed lines only.
        a.StopAllSequences();
        engine.Run(2);

        Assert.DoesNotContain(journal, l => l.StartsWith("a1.resumed") || l.StartsWith("a2.resumed"));
        Assert.Contains(journal, l => l.StartsWith("b1.resumed"));
    }

    [Fact]
    public void Sequences_end_with_their_object_and_with_its_deactivation()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var destroyed = engine.AddRecorder("d", journal);
        var hidden = engine.AddRecorder("h", journal);
        destroyed.StartSequence(destroyed.Routine("d1", Wait.Frame));
        hidden.StartSequence(hidden.Routine("h1", Wait.Frame));

        engine.DestroyNow(destroyed.Object);
        hidden.Object.Hide();
        // Showing the object again within the same frame must not revive the sequence that hiding
        // it ended.
        hidden.Object.Show();
        engine.Run(2);

        Assert.DoesNotContain(journal, l => l.Contains(".resumed"));
        // A zero count shows that the ended sequences were removed, not merely left waiting.
        Assert.Equal(0, engine.Sequences.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_hides_its_own_object_ends_there(bool lastStep)
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var r = engine.AddRecorder("r", journal);

        IEnumerator HideSelf()
        {
            yield return Wait.Frame;
            r.Object.Hide();
            // Covers both ways out after the hide: finishing in the same step, or yielding again
            // and never being resumed. The engine must drop the sequence in either case.
            if (lastStep) yield break;
            yield return Wait.Frame;
            journal.Add("after.hide");
        }
        r.StartSequence(HideSelf());
        // Three frames are more than the two one-frame waits need, so after.hide would be written
        // if the routine went on.
        engine.Run(3);

        Assert.False(r.Object.ActiveSelf);
        Assert.DoesNotContain("after.hide", journal);
        Assert.Equal(0, engine.Sequences.Count);
    }

    [Fact]
    public void A_routine_can_yield_a_nested_routine_and_continues_after_it()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var r = engine.AddRecorder("r", journal);

        IEnumerator Outer()
        {
            journal.Add("outer.begin");
            // Yields the routine itself instead of a wait; the outer one stays suspended until the
            // inner one has run out.
            yield return r.Routine("inner", Wait.Frame);
            journal.Add($"outer.end@{r.Time.FrameCount}");
        }
        r.StartSequence(Outer());
        engine.Run(1);

        // inner.begin has frame count 0 because starting the outer routine enters the nested one
        // at once, before any step. In frame 1 the inner wait ends after the update, and the outer
        // routine continues in that same frame.
        Assert.Equal(["outer.begin", "inner.begin@0", "r.start@1", "r.update@1", "inner.resumed@1", "outer.end@1"],
            journal.Where(l => !l.EndsWith("created") && !l.EndsWith("enabled")));
    }
}
