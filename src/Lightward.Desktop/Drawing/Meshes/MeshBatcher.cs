using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The opaque meshes one camera sees, grouped so that copies of a mesh with the same surface go to the
/// driver in one instanced call, each copy with its own lights (named in a shared light table,
/// <see cref="LightTables"/>); when instancing does not work here, every copy is drawn on its own with its
/// lights. Groups go nearest first within each table and copies near to far, so that the depth test
/// spares the shading of what they hide, and the driver is told to get on with them every so many
/// triangles (<see cref="DriverFlush"/>).
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    /// <summary>
    /// How many triangles go to the driver before it is told to get on with them: a renderer running on
    /// the processor then rasterises them while the rest is sent, rather than all at the end.
    /// </summary>
    private const int TrianglesPerFlush = 16_000;

    private readonly Dictionary<(MeshCache.Entry Mesh, Surface Surface, int Table), Group> _byKey = [];
    private readonly List<Group> _groups = [];
    private readonly Stack<Group> _spare = new();
    private readonly LightTables _tables = new();
    private readonly Light[] _copyLights = new Light[LightingShader.MaxLights];
    private readonly InstancedMeshes _instances = new();
    private MeshCopy[] _allCopies = [];
    private long _sinceFlush;

    public bool IsEmpty => _groups.Count == 0;

    /// <param name="tableSize">How many lights the instanced shader's table holds.</param>
    public void Clear(int tableSize)
    {
        foreach (var group in _groups)
        {
            group.Count = 0;
            _spare.Push(group);
        }
        _groups.Clear();
        _byKey.Clear();
        _tables.Clear(tableSize);
    }

    /// <param name="distance">How far the mesh is from the camera, in any measure that keeps the order.</param>
    public void Add(MeshCache.Entry mesh, Surface surface, Vector4 color, Matrix4x4 localToWorld, float distance, ReadOnlySpan<Light> lights)
    {
        var copy = MeshCopy.Of(localToWorld, color);
        int table = _tables.Place(lights, ref copy.Lights);
        var key = (mesh, surface, table);
        if (!_byKey.TryGetValue(key, out var group))
        {
            group = _spare.Count > 0 ? _spare.Pop() : new Group();
            group.Mesh = mesh;
            group.Surface = surface;
            group.Table = table;
            _byKey[key] = group;
            _groups.Add(group);
        }
        group.Append(copy, distance);
    }

    /// <summary>
    /// Draws the groups. In the glow pass a mesh that gives off no light still fills the depth buffer, so
    /// that it hides the glow of what lies behind it.
    /// </summary>
    public void Draw(DrawPass pass, MeshShaders shaders, bool instancing, DrawStats stats)
    {
        SortNearFirst();
        if (instancing) LoadCopies();
        int tableSent = LightTables.None;
        if (pass == DrawPass.Glow) Rlgl.ColorMask(false, false, false, false);
        foreach (var group in _groups)
            if (pass == DrawPass.Scene || !group.Surface.Glowing) Draw(group, shaders, instancing, stats, ref tableSent);
        if (pass == DrawPass.Scene) return;
        Rlgl.ColorMask(true, true, true, true);
        foreach (var group in _groups)
            if (group.Surface.Glowing) Draw(group, shaders, instancing, stats, ref tableSent);
    }

    public void Dispose() => _instances.Dispose();

    /// <summary>Every group's copies in one run, in drawing order, each group noting where its own start.</summary>
    private void LoadCopies()
    {
        int total = 0;
        foreach (var group in _groups) total += group.Count;
        if (_allCopies.Length < total) _allCopies = new MeshCopy[Math.Max(total, _allCopies.Length * 2)];
        int next = 0;
        foreach (var group in _groups)
        {
            group.First = next;
            Array.Copy(group.Copies, 0, _allCopies, next, group.Count);
            next += group.Count;
        }
        _instances.Load(_allCopies.AsSpan(0, total));
    }

    /// <summary>Copies near to far; groups by light table, so each table goes to the shader once, then nearest first.</summary>
    private void SortNearFirst()
    {
        foreach (var group in _groups) Array.Sort(group.Distances, group.Copies, 0, group.Count);
        _groups.Sort((a, b) => a.Table != b.Table ? a.Table.CompareTo(b.Table) : a.Distances[0].CompareTo(b.Distances[0]));
    }

    private void Draw(Group group, MeshShaders shaders, bool instancing, DrawStats stats, ref int tableSent)
    {
        if (group.Surface.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        var gpu = group.Mesh.Gpu;
        if (instancing)
        {
            var instanced = shaders.Instanced(group.Surface);
            instanced.SetSurface(group.Surface);
            if (instanced.Lit && group.Table != LightTables.None && group.Table != tableSent)
            {
                instanced.SetLights(_tables[group.Table]);
                tableSent = group.Table;
            }
            _instances.Draw(gpu, instanced, group.First, group.Count);
            stats.Instanced(group.Count, gpu.TriangleCount);
        }
        else
        {
            var single = shaders.Single(group.Surface);
            single.SetSurface(group.Surface);
            for (int i = 0; i < group.Count; i++)
            {
                single.SetColor(group.Copies[i].Color);
                if (single.Lit) single.SetLights(LightsOf(group, i));
                Raylib.DrawMesh(gpu, single.Material, group.Copies[i].Transform);
                stats.Single(gpu.TriangleCount);
            }
        }
        _sinceFlush += (long)group.Count * gpu.TriangleCount;
        if (_sinceFlush < TrianglesPerFlush) return;
        DriverFlush.Now();
        _sinceFlush = 0;
    }

    /// <summary>The lights of one copy, looked up in its group's table.</summary>
    private ReadOnlySpan<Light> LightsOf(Group group, int copy)
    {
        if (group.Table == LightTables.None) return [];
        var table = _tables[group.Table];
        var places = group.Copies[copy].Lights;
        int count = 0;
        foreach (ushort place in places)
        {
            if (place == LightingShader.NoLight) break;
            _copyLights[count++] = table[place];
        }
        return _copyLights.AsSpan(0, count);
    }

    private sealed class Group
    {
        public MeshCache.Entry Mesh = null!;
        public Surface Surface;
        public int Table;
        public int First;
        public MeshCopy[] Copies = new MeshCopy[4];
        public float[] Distances = new float[4];
        public int Count;

        public void Append(MeshCopy copy, float distance)
        {
            if (Count == Copies.Length)
            {
                Array.Resize(ref Copies, Count * 2);
                Array.Resize(ref Distances, Count * 2);
            }
            Copies[Count] = copy;
            Distances[Count++] = distance;
        }
    }
}
