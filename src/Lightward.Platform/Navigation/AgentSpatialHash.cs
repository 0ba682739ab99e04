using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// Agents sorted into square buckets over the area, rebuilt once per step, so finding an agent's
/// neighbours costs in proportion to how many are near rather than to the crowd's size.
/// </summary>
internal sealed class AgentSpatialHash
{
    private int[] _bucketStart = [];
    private int[] _fill = [];
    private int[] _bucketOf = [];
    private int[] _sorted = [];
    private Vector3 _origin;
    private float _bucketSize;
    private int _columns;
    private int _rows;

    /// <summary>Radius of the largest body sorted in the last rebuild.</summary>
    public float LargestRadius { get; private set; }

    /// <summary>Sorts <paramref name="agents"/> by bucket; a bucket is as wide as the largest body is across, so touching agents are at most one bucket apart.</summary>
    public void Rebuild(IReadOnlyList<NavAgentState> agents, NavGrid area)
    {
        float largestRadius = 0f;
        for (int i = 0; i < agents.Count; i++)
            largestRadius = Math.Max(largestRadius, agents[i].Radius);
        LargestRadius = largestRadius;
        _bucketSize = Math.Max(2f * largestRadius, area.CellSize);
        _origin = area.Origin;
        _columns = Math.Max(1, (int)MathF.Ceiling(area.Width * area.CellSize / _bucketSize));
        _rows = Math.Max(1, (int)MathF.Ceiling(area.Depth * area.CellSize / _bucketSize));

        int buckets = _columns * _rows;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _fill = new int[buckets];
        }
        Array.Clear(_bucketStart, 0, buckets + 1);
        if (_bucketOf.Length < agents.Count)
        {
            _bucketOf = new int[agents.Count];
            _sorted = new int[agents.Count];
        }

        for (int i = 0; i < agents.Count; i++)
        {
            var (column, row) = BucketOf(agents[i].Position);
            _bucketOf[i] = row * _columns + column;
            _bucketStart[_bucketOf[i] + 1]++;
        }
        for (int b = 0; b < buckets; b++)
            _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _fill, buckets);
        for (int i = 0; i < agents.Count; i++)
            _sorted[_fill[_bucketOf[i]]++] = i;
    }

    /// <summary>Adds to <paramref name="found"/> the index of every agent in the buckets within <paramref name="reach"/> of <paramref name="point"/>.</summary>
    public void GatherNear(Vector3 point, float reach, List<int> found)
    {
        found.Clear();
        var (c0, r0) = BucketOf(point - new Vector3(reach, 0f, reach));
        var (c1, r1) = BucketOf(point + new Vector3(reach, 0f, reach));
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
            {
                int bucket = row * _columns + column;
                for (int k = _bucketStart[bucket]; k < _bucketStart[bucket + 1]; k++)
                    found.Add(_sorted[k]);
            }
    }

    private (int Column, int Row) BucketOf(Vector3 point) => (
        Math.Clamp((int)MathF.Floor((point.X - _origin.X) / _bucketSize), 0, _columns - 1),
        Math.Clamp((int)MathF.Floor((point.Z - _origin.Z) / _bucketSize), 0, _rows - 1));
}
