using System.Collections;

namespace Lightward.Platform;

/// <summary>Keeps the timed sequences and resumes them at their points of the frame.</summary>
public sealed class SequenceRunner
{
    private readonly Engine _engine;
    private List<Sequence> _running = [];
    private List<Sequence> _spare = [];

    internal SequenceRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator routine) => Begin(new Sequence(owner, routine));

    internal void Stop(Sequence sequence) => sequence.Stop();

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.Stop();
    }

    /// <summary>Resumes sequences waiting for a frame or for seconds; runs after the per-frame steps.</summary>
    internal void RunTimed()
    {
        int frame = _engine.Time.FrameCount;
        float dt = _engine.Time.DeltaTime;
        foreach (var s in Snapshot())
        {
            if (!IsAlive(s) || s.WaitBeganInFrame >= frame) continue;
            switch (s.Waiting)
            {
                case Wait.FrameWait:
                    s.Advance(frame);
                    break;
                case Wait.SecondsWait:
                    s.SecondsLeft -= dt;
                    if (s.SecondsLeft <= 0f) s.Advance(frame);
                    break;
            }
        }
        Prune();
    }

    /// <summary>Resumes sequences waiting for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        int frame = _engine.Time.FrameCount;
        foreach (var s in Snapshot())
            if (IsAlive(s) && s.Waiting is Wait.EndOfFrameWait) s.Advance(frame);
        Prune();
    }

    private Sequence Begin(Sequence sequence)
    {
        // Like any step, a sequence only runs on an active object.
        if (!IsAlive(sequence) || !sequence.Owner.Object.ActiveInHierarchy) { sequence.Stop(); return sequence; }
        _running.Add(sequence);
        sequence.Advance(_engine.Time.FrameCount);
        return sequence;
    }

    private static bool IsAlive(Sequence s) => s.IsRunning && !s.Owner.IsDestroyed && !s.Owner.Object.IsDestroyed;

    private List<Sequence> Snapshot()
    {
        _spare.Clear();
        _spare.AddRange(_running);
        return _spare;
    }

    private void Prune()
    {
        _running.RemoveAll(s => !IsAlive(s));
    }
}
