namespace Lightward.Platform.Navigation;

/// <summary>
/// Flow fields by target cell. A field some agent follows is always kept; a field nobody follows waits in a
/// small least-recently-used list (a new wave often heads for the same base) until it is pushed out or has
/// waited too long.
/// </summary>
internal sealed class FlowFieldCache
{
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly LinkedList<Entry> _idle = new();

    public int IdleCapacity { get; set; } = 8;

    public float IdleSeconds { get; set; } = 30f;

    /// <summary>Number of searches run since the cache was made: a field found in the cache costs none.</summary>
    public int SearchCount { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The field towards <paramref name="targetCell"/>, searched now if not cached, marked as followed by one more agent.</summary>
    public FlowField Acquire(NavGrid grid, NavGridMoves moves, int targetCell)
    {
        if (!_entries.TryGetValue(targetCell, out var entry))
        {
            SearchCount++;
            entry = new Entry(FlowField.Build(grid, moves, targetCell));
            _entries.Add(targetCell, entry);
        }
        if (entry.IdleNode is not null)
        {
            _idle.Remove(entry.IdleNode);
            entry.IdleNode = null;
        }
        entry.Followers++;
        return entry.Field;
    }

    /// <summary>One agent stopped following <paramref name="field"/>; <paramref name="now"/> is the navigation clock.</summary>
    public void Release(FlowField field, float now)
    {
        if (!_entries.TryGetValue(field.TargetCell, out var entry) || entry.Field != field)
            return;
        if (--entry.Followers > 0)
            return;
        entry.IdleSince = now;
        entry.IdleNode = _idle.AddFirst(entry);
        while (_idle.Count > IdleCapacity)
            Drop(_idle.Last!.Value);
    }

    /// <summary>Drops the fields nobody has followed for longer than <see cref="IdleSeconds"/>.</summary>
    public void Expire(float now)
    {
        while (_idle.Last is { } oldest && now - oldest.Value.IdleSince > IdleSeconds)
            Drop(oldest.Value);
    }

    /// <summary>Forgets every field, followed or not, for when the grid they were searched on has changed.</summary>
    public void Clear()
    {
        _entries.Clear();
        _idle.Clear();
    }

    private void Drop(Entry entry)
    {
        _idle.Remove(entry.IdleNode!);
        _entries.Remove(entry.Field.TargetCell);
    }

    private sealed class Entry(FlowField field)
    {
        public FlowField Field { get; } = field;
        public int Followers { get; set; }
        public float IdleSince { get; set; }
        public LinkedListNode<Entry>? IdleNode { get; set; }
    }
}
