using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>The last lines the log heard, each with the frame it came in, for a crash report to end with.</summary>
internal sealed class RecentLines
{
    public const int Kept = 100;

    private readonly Queue<string> _lines = new(Kept);
    private readonly object _gate = new();
    private Engine? _engine;

    public RecentLines(Log log) => log.LineWritten += Add;

    /// <summary>The engine whose frame each line is stamped with, once there is one.</summary>
    public void Follow(Engine engine) => _engine = engine;

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return [.. _lines]; }
    }

    private void Add(string line)
    {
        string stamped = _engine is { } engine ? $"[frame {engine.Time.FrameCount}] {line}" : line;
        lock (_gate)
        {
            if (_lines.Count == Kept) _lines.Dequeue();
            _lines.Enqueue(stamped);
        }
    }
}
