using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// Agents sorted into square buckets over the area, rebuilt once per step, so finding an agent's
/// neighbours costs in proportion to how many are near rather than to the crowd's size. Each bucket is a
/// chain of its agents in slot order; a rebuild empties only the buckets the last one filled, so a large
/// area with a small crowd costs no more than a small one.
/// </summary>
internal sealed class AgentSpatialHash
{
    private const int None = -1;

    private int[] _first = [];
    private int[] _next = [];
    private int[] _bucketOf = [];
    private int _filled;
    private Vector3 _origin;
    private float _bucketSize;
    private int _columns;
    private int _rows;

    /// <summary>Radius of the largest body sorted in the last rebuild.</summary>
    public float LargestRadius { get; private set; }

    /// <summary>Sorts <paramref name="agents"/> by bucket; a bucket is as wide as the largest body is across, so touching agents are at most one bucket apart.</summary>
    public void Rebuild(List<NavAgentState> agents, NavGrid area)
    {
        for (int i = 0; i < _filled; i++)
            _first[_bucketOf[i]] = None;

        float largestRadius = 0f;
        for (int i = 0; i < agents.Count; i++)
            largestRadius = Math.Max(largestRadius, agents[i].Radius);
        LargestRadius = largestRadius;
        _bucketSize = Math.Max(2f * largestRadius, area.CellSize);
        _origin = area.Origin;
        _columns = Math.Max(1, (int)MathF.Ceiling(area.Width * area.CellSize / _bucketSize));
        _rows = Math.Max(1, (int)MathF.Ceiling(area.Depth * area.CellSize / _bucketSize));

        int buckets = _columns * _rows;
        if (_first.Length < buckets)
        {
            _first = new int[buckets];
            Array.Fill(_first, None);
        }
        if (_bucketOf.Length < agents.Count)
        {
            _bucketOf = new int[agents.Count];
            _next = new int[agents.Count];
        }

        // Threaded from the last slot back, so each chain runs in slot order.
        for (int i = agents.Count - 1; i >= 0; i--)
        {
            var (column, row) = BucketOf(agents[i].Position);
            int bucket = row * _columns + column;
            _bucketOf[i] = bucket;
            _next[i] = _first[bucket];
            _first[bucket] = i;
        }
        _filled = agents.Count;
    }

    /// <summary>The index of every agent in the buckets within <paramref name="reach"/> of <paramref name="point"/>, bucket by bucket, each in slot order.</summary>
    public Neighbours Near(Vector3 point, float reach)
    {
        var (c0, r0) = BucketOf(point - new Vector3(reach, 0f, reach));
        var (c1, r1) = BucketOf(point + new Vector3(reach, 0f, reach));
        return new Neighbours(this, c0, r0, c1, r1);
    }

    /// <summary>A walk over the buckets of a block, read in place.</summary>
    public struct Neighbours
    {
        private readonly AgentSpatialHash _hash;
        private readonly int _c0, _c1, _r1;
        private int _column, _row, _next;

        internal Neighbours(AgentSpatialHash hash, int c0, int r0, int c1, int r1)
        {
            (_hash, _c0, _c1, _r1) = (hash, c0, c1, r1);
            (_column, _row) = (c0, r0);
            _next = hash._first[r0 * hash._columns + c0];
            Current = None;
        }

        public int Current { get; private set; }

        public readonly Neighbours GetEnumerator() => this;

        public bool MoveNext()
        {
            while (_next == None)
            {
                if (++_column > _c1)
                {
                    _column = _c0;
                    if (++_row > _r1) return false;
                }
                _next = _hash._first[_row * _hash._columns + _column];
            }
            Current = _next;
            _next = _hash._next[_next];
            return true;
        }
    }

    private (int Column, int Row) BucketOf(Vector3 point) => (
        Math.Clamp((int)MathF.Floor((point.X - _origin.X) / _bucketSize), 0, _columns - 1),
        Math.Clamp((int)MathF.Floor((point.Z - _origin.Z) / _bucketSize), 0, _rows - 1));
}
