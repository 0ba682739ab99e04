using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The GPU copies of the engine's meshes. A mesh is uploaded when first drawn and again only when its
/// <see cref="Lightward.Platform.Mesh.Version"/> moves: in place when its sizes stay, anew otherwise; a mesh
/// only recoloured (<see cref="Lightward.Platform.Mesh.ColorVersion"/>, the fog) sends its colours alone.
/// Copies not drawn for a while are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Raylib indexes vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private const int FramesKeptUnused = 120;

    private readonly Dictionary<Lightward.Platform.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Lightward.Platform.Mesh> _refused = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;
    private int _frame;

    public MeshCache(Log log) => _log = log;

    /// <summary>The uploaded mesh, or null for one that cannot be drawn (empty, or too many vertices).</summary>
    public Entry? Get(Lightward.Platform.Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleData.Length == 0) return null;
        if (mesh.VertexCount > MaxVertices)
        {
            if (_refused.Add(mesh)) _log.Report($"Render: mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than {MaxVertices}; it is not drawn");
            return null;
        }
        if (_entries.TryGetValue(mesh, out var entry))
        {
            CatchUp(mesh, entry);
        }
        else
        {
            entry = new Entry();
            Upload(mesh, entry);
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>
    /// A stand-in of <paramref name="full"/> that takes its colours from the full mesh's vertices named by
    /// <paramref name="from"/>, its colours kept up with them.
    /// </summary>
    public Entry? Get(Lightward.Platform.Mesh standIn, Lightward.Platform.Mesh full, int[] from)
    {
        var entry = Get(standIn);
        if (entry is null || entry.Follows == full.Version) return entry;
        var colors = entry.Gpu.ColorsAs<Raylib_cs.Color>();
        var source = full.ColorData;
        for (int i = 0; i < colors.Length; i++)
            colors[i] = source.Length == full.VertexCount ? RaylibConvert.Color(source[from[i]]) : Raylib_cs.Color.White;
        unsafe { Raylib.UpdateMeshBuffer(entry.Gpu, 3, entry.Gpu.Colors, colors.Length * 4, 0); }
        entry.Follows = full.Version;
        return entry;
    }

    /// <summary>Frees the copies of meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        List<Lightward.Platform.Mesh>? stale = null;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > FramesKeptUnused) (stale ??= []).Add(mesh);
        if (stale is null) return;
        foreach (var mesh in stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    private static void Upload(Lightward.Platform.Mesh mesh, Entry entry)
    {
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleData.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        Fill(mesh, ref gpu);
        Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
        entry.Version = mesh.Version;
        entry.ColorVersion = mesh.ColorVersion;
        entry.Bounds = BoundingSphere(mesh.VertexData);
    }

    private static void CatchUp(Lightward.Platform.Mesh mesh, Entry entry)
    {
        if (entry.Version == mesh.Version) return;
        // Every change moves the version; when recolourings account for all of them, the colours alone go.
        if (mesh.Version - entry.Version == mesh.ColorVersion - entry.ColorVersion) Recolor(mesh, entry);
        else Refresh(mesh, entry);
    }

    private static unsafe void Refresh(Lightward.Platform.Mesh mesh, Entry entry)
    {
        var gpu = entry.Gpu;
        if (gpu.VertexCount != mesh.VertexCount || gpu.TriangleCount * 3 != mesh.TriangleData.Length || !SameIndices(gpu, mesh))
        {
            Raylib.UnloadMesh(gpu);
            Upload(mesh, entry);
            return;
        }
        Fill(mesh, ref gpu);
        int n = gpu.VertexCount;
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, n * 4, 0);
        entry.Version = mesh.Version;
        entry.ColorVersion = mesh.ColorVersion;
        entry.Bounds = BoundingSphere(mesh.VertexData);
    }

    private static unsafe void Recolor(Lightward.Platform.Mesh mesh, Entry entry)
    {
        var gpu = entry.Gpu;
        FillColors(mesh, gpu.ColorsAs<Raylib_cs.Color>());
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, gpu.VertexCount * 4, 0);
        entry.Version = mesh.Version;
        entry.ColorVersion = mesh.ColorVersion;
    }

    private static void Fill(Lightward.Platform.Mesh mesh, ref Raylib_cs.Mesh gpu)
    {
        var vertices = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        var indices = gpu.IndicesAs<ushort>();
        mesh.VertexData.CopyTo(vertices);
        if (mesh.NormalData.Length == mesh.VertexCount) mesh.NormalData.CopyTo(normals);
        else normals.Fill(Vector3.UnitY);
        if (mesh.UvData.Length == mesh.VertexCount) mesh.UvData.CopyTo(uv);
        else uv.Clear();
        FillColors(mesh, colors);
        var triangles = mesh.TriangleData;
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
    }

    private static void FillColors(Lightward.Platform.Mesh mesh, Span<Raylib_cs.Color> colors)
    {
        var source = mesh.ColorData;
        if (source.Length != colors.Length)
        {
            colors.Fill(Raylib_cs.Color.White);
            return;
        }
        for (int i = 0; i < colors.Length; i++) colors[i] = RaylibConvert.Color(source[i]);
    }

    private static bool SameIndices(Raylib_cs.Mesh gpu, Lightward.Platform.Mesh mesh)
    {
        var uploaded = gpu.IndicesAs<ushort>();
        var triangles = mesh.TriangleData;
        for (int i = 0; i < triangles.Length; i++)
            if (uploaded[i] != triangles[i]) return false;
        return true;
    }

    /// <summary>A sphere round the vertices (centred on their box), for choosing the lights that reach a mesh.</summary>
    private static (Vector3 Centre, float Radius) BoundingSphere(ReadOnlySpan<Vector3> vertices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var centre = (min + max) / 2f;
        float radius = 0f;
        foreach (var v in vertices) radius = MathF.Max(radius, Vector3.Distance(v, centre));
        return (centre, radius);
    }

    internal sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int ColorVersion;
        public int LastUsed;
        /// <summary>The version of the full mesh whose colours a stand-in last took.</summary>
        public int Follows = int.MinValue;
        public (Vector3 Centre, float Radius) Bounds;
    }
}
