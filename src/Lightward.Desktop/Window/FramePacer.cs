using System.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Holds the frame rate the game asks for and keeps reading the devices meanwhile: the time left in a
/// frame is spent polling the window's events about once a millisecond, so a press and a release that
/// both fall between two frames are still told apart. Frames are due on a fixed grid, so the rate holds
/// on average even though each wait ends a little late; a frame that ran over starts the grid afresh.
/// </summary>
/// <param name="ticks">The clock, in <see cref="Stopwatch.Frequency"/> ticks; a stopwatch started now when not given.</param>
internal sealed class FramePacer(IWindowEvents input, Func<long>? ticks = null)
{
    private static readonly double TicksPerSecond = Stopwatch.Frequency;
    private readonly Func<long> _ticks = ticks ?? StartedStopwatch();
    private long _due;
    private long? _lastStart;

    /// <summary>Waits out the frame at <paramref name="framesPerSecond"/> (0: no wait), polling all along.</summary>
    public void Wait(int framesPerSecond)
    {
        long now = _ticks();
        if (framesPerSecond <= 0)
        {
            _due = now;
            return;
        }
        long period = (long)(TicksPerSecond / framesPerSecond);
        _due += period;
        if (_due < now - period) _due = now;
        const double sleepUnlessWithinSeconds = 0.002;
        // A close request ends the run: the frame need not be waited out.
        while ((now = _ticks()) < _due && !input.CloseRequested)
        {
            if ((_due - now) / TicksPerSecond > sleepUnlessWithinSeconds) Thread.Sleep(1);
            else Thread.Yield();
            input.PollWindow();
        }
    }

    /// <summary>Marks the start of a frame; the real time since the last one's start, in seconds (0 for the first).</summary>
    public float StartFrame()
    {
        long now = _ticks();
        float seconds = _lastStart is { } last ? (float)((now - last) / TicksPerSecond) : 0f;
        _lastStart = now;
        return seconds;
    }

    private static Func<long> StartedStopwatch()
    {
        var clock = Stopwatch.StartNew();
        return () => clock.ElapsedTicks;
    }
}
