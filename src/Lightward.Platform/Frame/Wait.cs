namespace Lightward.Platform;

/// <summary>What a timed sequence yields to wait. Yielding null waits one frame, like <see cref="Frame"/>.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume in the sequence phase of the next frame.</summary>
    public static Wait Frame { get; } = new FrameWait();

    /// <summary>Resume at the end of this frame, after destroy requests have taken effect.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resume once this many seconds of game time have passed, counted from the next frame on.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    internal sealed class FrameWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }
}
