using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The opaque meshes one camera sees, grouped so that copies of a mesh with the same surface and the same
/// lights go to the driver in one instanced call; a group of one, or every group when instancing does
/// not work here, is drawn mesh by mesh. Groups go nearest first and copies near to far, so that the
/// depth test spares the shading of what they hide.
/// </summary>
internal sealed class MeshBatcher
{
    private readonly Dictionary<(MeshCache.Entry Mesh, Surface Surface, LightSet Lights), Group> _byKey = [];
    private readonly List<Group> _groups = [];
    private readonly Stack<Group> _spare = new();

    public void Clear()
    {
        foreach (var group in _groups)
        {
            group.Count = 0;
            _spare.Push(group);
        }
        _groups.Clear();
        _byKey.Clear();
    }

    /// <param name="distance">How far the mesh is from the camera, in any measure that keeps the order.</param>
    public void Add(MeshCache.Entry mesh, Surface surface, Vector4 color, Matrix4x4 localToWorld, float distance, LightSet set, ReadOnlySpan<Light> lights)
    {
        var key = (mesh, surface, set);
        if (!_byKey.TryGetValue(key, out var group))
        {
            group = _spare.Count > 0 ? _spare.Pop() : new Group();
            group.Mesh = mesh;
            group.Surface = surface;
            group.Lights = lights.ToArray();
            _byKey[key] = group;
            _groups.Add(group);
        }
        group.Append(LightingShader.InstanceTransform(localToWorld, color), distance);
    }

    /// <summary>
    /// Draws the groups. In the glow pass a mesh that gives off no light still fills the depth buffer, so
    /// that it hides the glow of what lies behind it.
    /// </summary>
    public void Draw(DrawPass pass, LightingShader single, LightingShader instanced, bool instancing, DrawStats stats)
    {
        SortNearFirst();
        if (pass == DrawPass.Glow) Rlgl.ColorMask(false, false, false, false);
        foreach (var group in _groups)
            if (pass == DrawPass.Scene || !group.Surface.Glowing) Draw(group, single, instanced, instancing, stats);
        if (pass == DrawPass.Scene) return;
        Rlgl.ColorMask(true, true, true, true);
        foreach (var group in _groups)
            if (group.Surface.Glowing) Draw(group, single, instanced, instancing, stats);
    }

    private void SortNearFirst()
    {
        foreach (var group in _groups) Array.Sort(group.Distances, group.Transforms, 0, group.Count);
        _groups.Sort((a, b) => a.Distances[0].CompareTo(b.Distances[0]));
    }

    private static void Draw(Group group, LightingShader single, LightingShader instanced, bool instancing, DrawStats stats)
    {
        if (group.Surface.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        var gpu = group.Mesh.Gpu;
        if (instancing && group.Count > 1)
        {
            Prepare(instanced, group);
            Raylib.DrawMeshInstanced(gpu, instanced.Material, group.Transforms, group.Count);
            stats.Instanced(group.Count, gpu.TriangleCount);
            return;
        }
        Prepare(single, group);
        for (int i = 0; i < group.Count; i++)
        {
            var transform = group.Transforms[i];
            single.SetColor(new Vector4(transform.M41, transform.M42, transform.M43, transform.M44));
            transform.M41 = transform.M42 = transform.M43 = 0f;
            transform.M44 = 1f;
            Raylib.DrawMesh(gpu, single.Material, transform);
            stats.Single(gpu.TriangleCount);
        }
    }

    private static void Prepare(LightingShader shader, Group group)
    {
        shader.SetSurface(group.Surface);
        shader.SetLights(group.Lights);
    }

    private sealed class Group
    {
        public MeshCache.Entry Mesh = null!;
        public Surface Surface;
        public Light[] Lights = [];
        public Matrix4x4[] Transforms = new Matrix4x4[4];
        public float[] Distances = new float[4];
        public int Count;

        public void Append(Matrix4x4 transform, float distance)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
                Array.Resize(ref Distances, Count * 2);
            }
            Transforms[Count] = transform;
            Distances[Count++] = distance;
        }
    }
}
