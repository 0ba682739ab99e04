using System.Numerics;

namespace Lightward.Game;

/// <summary>
/// A plane's vertices in buckets by where they lie along the plane (x and y of positions in plane order), so
/// that a revealer's reach visits only the vertices it can change.
/// </summary>
internal sealed class FogVertexGrid
{
    // About this many vertices share a bucket.
    private const float VerticesPerBucket = 4f;

    private readonly Vector2 _min;
    private readonly float _bucket;
    private readonly int _columns;
    private readonly int _rows;
    private readonly int[] _bucketStart;
    private readonly int[] _vertices;

    public FogVertexGrid(ReadOnlySpan<Vector3> positions)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        if (positions.Length == 0) min = max = Vector2.Zero;
        _min = min;
        int side = Math.Max(1, (int)MathF.Sqrt(positions.Length / VerticesPerBucket));
        var extent = max - min;
        _bucket = MathF.Max(extent.X, extent.Y) / side;
        if (!(_bucket > 0f)) _bucket = 1f;
        _columns = (int)(extent.X / _bucket) + 1;
        _rows = (int)(extent.Y / _bucket) + 1;

        // Counting sort of the vertex indices by bucket.
        var buckets = new int[positions.Length];
        _bucketStart = new int[_columns * _rows + 1];
        for (int i = 0; i < positions.Length; i++)
        {
            buckets[i] = Column(positions[i].X) + Row(positions[i].Y) * _columns;
            _bucketStart[buckets[i] + 1]++;
        }
        for (int b = 0; b < _columns * _rows; b++) _bucketStart[b + 1] += _bucketStart[b];
        var next = (int[])_bucketStart.Clone();
        _vertices = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++) _vertices[next[buckets[i]]++] = i;
    }

    /// <summary>Every vertex lying within <paramref name="reach"/> of <paramref name="centre"/> along each axis, and some beyond.</summary>
    public void Collect(Vector2 centre, float reach, List<int> found)
    {
        found.Clear();
        int x0 = Column(centre.X - reach), x1 = Column(centre.X + reach);
        int y0 = Row(centre.Y - reach), y1 = Row(centre.Y + reach);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int bucket = x + y * _columns;
                for (int k = _bucketStart[bucket]; k < _bucketStart[bucket + 1]; k++) found.Add(_vertices[k]);
            }
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - _min.X) / _bucket), 0, _columns - 1);

    private int Row(float y) => Math.Clamp((int)MathF.Floor((y - _min.Y) / _bucket), 0, _rows - 1);
}
