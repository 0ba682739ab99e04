/*
 * Runs the pacer without real time: SteppingWindow is both the window it polls and the clock it
 * reads, so each poll moves the time on by a fixed step. The tests can then check exact poll
 * counts and clock readings instead of sleeping. Moving Now by hand stands for work done between
 * waits.
 */
using System.Diagnostics;
using Lightward.Desktop;

namespace Lightward.Tests.Desktop;

/// <summary>The desktop's frame pacing, on a clock that moves only as the window is polled.</summary>
public class FramePacerTests
{
    /// <summary>
    /// The clock counts in Stopwatch ticks, so the tests' milliseconds are scaled by this.
    /// </summary>
    private static readonly long Millisecond = Stopwatch.Frequency / 1000;

    /// <summary>A window each poll of which takes <paramref name="step"/> milliseconds of the clock.</summary>
    private sealed class SteppingWindow(long step, int closeAtPoll = int.MaxValue) : IWindowEvents
    {
        public long Now;
        public int Polls;

        public bool CloseRequested => Polls >= closeAtPoll;

        public void PollWindow()
        {
            Polls++;
            Now += step * Millisecond;
        }

        public FramePacer Pacer() => new(this, () => Now);
    }

    [Fact]
    public void Frames_are_due_on_a_fixed_grid_so_waits_that_end_late_do_not_add_up()
    {
        var window = new SteppingWindow(step: 3);
        var pacer = window.Pacer();

        for (int frame = 1; frame <= 10; frame++)
        {
            pacer.Wait(100);
            // At 100 frames a second and 3 ms a poll, the waits end at 12, 21 and 30 ms. Counting
            // each from the last one's end would give 36 at the third, past its limit.
            Assert.InRange(window.Now, frame * 10 * Millisecond, (frame * 10 + 3) * Millisecond - 1);
        }
    }

    [Fact]
    public void A_frame_that_ran_over_starts_the_grid_afresh_instead_of_hurrying_the_next_ones()
    {
        var window = new SteppingWindow(step: 1);
        var pacer = window.Pacer();
        pacer.Wait(100);

        window.Now += 50 * Millisecond;
        pacer.Wait(100);
        int pollsBefore = window.Polls;
        pacer.Wait(100);

        Assert.Equal(10, window.Polls - pollsBefore);
        // 10 ms, 50 of overrun and 10 more make 70, so the late wait itself took no poll.
        Assert.Equal(70 * Millisecond, window.Now);
    }

    [Fact]
    public void Without_a_frame_rate_there_is_no_wait_and_the_next_rate_counts_from_then()
    {
        var window = new SteppingWindow(step: 1) { Now = 100 * Millisecond };
        var pacer = window.Pacer();

        pacer.Wait(0);
        pacer.Wait(0);
        Assert.Equal(0, window.Polls);

        pacer.Wait(100);
        Assert.Equal(110 * Millisecond, window.Now);
    }

    [Fact]
    public void A_close_request_ends_the_wait_at_the_poll_that_brought_it()
    {
        var window = new SteppingWindow(step: 1, closeAtPoll: 2);

        // A frame here lasts 100 ms, which would take 100 polls without the close request.
        window.Pacer().Wait(10);

        Assert.Equal(2, window.Polls);
    }

    [Fact]
    public void Each_frame_start_gives_the_real_time_since_the_last_one_and_the_first_gives_none()
    {
        var window = new SteppingWindow(step: 1);
        var pacer = window.Pacer();

        float first = pacer.StartFrame();
        window.Now += 25 * Millisecond;
        float second = pacer.StartFrame();

        Assert.Equal(0f, first);
        Assert.Equal(0.025f, second, 4);
    }
}
