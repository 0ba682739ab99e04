using System.Collections;

namespace Lightward.Platform;

/// <summary>A running timed sequence. A routine may also yield another routine, which runs to its end first.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _routines = new();

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _routines.Push(routine);
    }

    public bool IsRunning { get; private set; } = true;

    internal Component Owner { get; }
    internal Wait? Waiting { get; private set; }
    internal float SecondsLeft { get; set; }
    internal int WaitBeganInFrame { get; private set; }

    internal void Stop()
    {
        IsRunning = false;
        _routines.Clear();
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance(int frame)
    {
        while (IsRunning && _routines.Count > 0)
        {
            var top = _routines.Peek();
            bool more = top.MoveNext();
            // The step may have stopped its own sequence, by hiding its object for one.
            if (!IsRunning) return;
            if (!more)
            {
                _routines.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _routines.Push(nested);
                    continue;
                case Wait.SecondsWait seconds:
                    Waiting = seconds;
                    SecondsLeft = seconds.Duration;
                    break;
                case Wait wait:
                    Waiting = wait;
                    break;
                default:
                    Waiting = Wait.Frame;
                    break;
            }
            WaitBeganInFrame = frame;
            return;
        }
        IsRunning = false;
    }
}
