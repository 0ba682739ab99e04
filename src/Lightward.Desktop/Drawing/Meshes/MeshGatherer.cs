using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>A see-through mesh to draw, far ones first.</summary>
internal readonly record struct SeeThrough(float Distance, MeshRenderer Renderer, MeshCache.Entry Mesh, Matrix4x4 ToWorld, Vector3 Centre, float Radius);

/// <summary>
/// Sorts the meshes a camera may see into the opaque groups and the see-through list, far to near, and,
/// with a glow to draw, the opaque ones into the glow's groups too: lights do not count there, and neither
/// does anything but depth for a surface giving off no light, so they make fewer groups. A round mesh seen
/// small is drawn by the coarsest of its stand-ins that strays from its shape by no more than the quality
/// level allows (<see cref="QualitySettings.DetailPixels"/>). Most of the work per mesh (its bounds,
/// whether the camera sees it, its detail, its surface and its lights) is shared out over several threads,
/// each taking its own stretch of the meshes; what reaches the driver or the groups is done after, in the
/// meshes' own order, so the groups come out as if every mesh had been weighed in turn. With a glow, the
/// opaque meshes whose material asks to stand over it (<see cref="Material.OverGlow"/>) go to a group of their
/// own as well, drawn again once the glow is added.
/// </summary>
internal sealed class MeshGatherer
{
    /// <summary>Fewer meshes than this are not worth handing to another thread.</summary>
    private const int MeshesPerThread = 256;

    private readonly MeshCache _meshes;
    private readonly LightPicker _lights;
    private readonly DrawShortcuts _shortcuts;
    private readonly List<LightPicker.Query> _queries = [];
    private readonly Action<int> _weighStretch;
    private Candidate[] _candidates = new Candidate[256];
    private Light[] _chosenLights = [];
    private int _count, _stretches;
    private Weighing _weighing;

    public MeshGatherer(MeshCache meshes, LightPicker lights, DrawShortcuts shortcuts)
    {
        _meshes = meshes;
        _lights = lights;
        _shortcuts = shortcuts;
        _weighStretch = WeighStretch;
    }

    /// <summary>What every thread weighs the meshes against.</summary>
    private readonly record struct Weighing(ViewFrustum Frustum, Vector3 ViewPosition, QualitySettings Quality);

    private struct Candidate
    {
        public MeshRenderer Renderer;
        public MeshCache.Entry Full;
        public bool Seen;
        public MeshDetail? Detail;
        public Matrix4x4 LocalToWorld;
        public Matrix4x4 Facing;
        public Vector3 Centre;
        public float Radius;
        public float Distance;
        public Surface Surface;
        public Vector4 Color;
        public int LightCount;
    }

    public void Gather(Camera camera, ViewFrustum frustum, List<MeshRenderer> renderers, QualitySettings quality, bool glow, MeshBatcher opaque, MeshBatcher glowGroups, MeshBatcher overGlow, List<SeeThrough> seeThrough)
    {
        Collect(camera, renderers);
        _weighing = new Weighing(frustum, camera.Transform.Position, quality);
        if (_chosenLights.Length < _count * LightingShader.MaxLights) _chosenLights = new Light[_count * LightingShader.MaxLights * 2];
        int stretches = _shortcuts.Threads ? Math.Max(1, Math.Min(Environment.ProcessorCount, _count / MeshesPerThread)) : 1;
        while (_queries.Count < stretches) _queries.Add(new LightPicker.Query());
        _stretches = stretches;
        if (stretches == 1) WeighStretch(0);
        else Parallel.For(0, stretches, _weighStretch);
        Sort(glow, opaque, glowGroups, overGlow, seeThrough);
        // Let go of this frame's renderers and lights: a scene left behind is not kept alive by the drawing.
        Array.Clear(_candidates, 0, _count);
        Array.Clear(_chosenLights, 0, _count * LightingShader.MaxLights);
    }

    /// <summary>
    /// The renderers that may be drawn, their meshes uploaded where needed and their transforms brought up
    /// to date, in order: both touch what the threads then only read.
    /// </summary>
    private void Collect(Camera camera, List<MeshRenderer> renderers)
    {
        _count = 0;
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled || renderer.Mesh is null || !camera.CullingMask.Contains(renderer.Object.Layer)) continue;
            if (_meshes.Get(renderer.Mesh) is not { } full) continue;
            if (_count == _candidates.Length) Array.Resize(ref _candidates, _count * 2);
            _candidates[_count++] = new Candidate { Renderer = renderer, Full = full, LocalToWorld = renderer.Pose * renderer.Transform.LocalToWorld };
        }
    }

    private void WeighStretch(int stretch)
    {
        int first = (int)((long)_count * stretch / _stretches);
        int end = (int)((long)_count * (stretch + 1) / _stretches);
        var query = _queries[stretch];
        for (int i = first; i < end; i++) Weigh(ref _candidates[i], i, query);
    }

    private void Weigh(ref Candidate candidate, int index, LightPicker.Query query)
    {
        var w = _weighing;
        var renderer = candidate.Renderer;
        var full = candidate.Full;
        var lossy = renderer.Transform.LossyScale;
        float scale = MathF.Max(MathF.Abs(lossy.X), MathF.Max(MathF.Abs(lossy.Y), MathF.Abs(lossy.Z)));
        var centre = Vector3.Transform(full.Bounds.Centre, candidate.LocalToWorld);
        float radius = full.Bounds.Radius * scale;
        candidate.Seen = w.Frustum.Sees(centre, radius);
        if (!candidate.Seen) return;
        candidate.Centre = centre;
        candidate.Radius = radius;
        var material = renderer.Material;
        // A flat outline shows the same only where no shading shows, and one layer where a sphere shows one.
        bool outline = !material.Lit && !material.DoubleSided && EvenlyScaled(lossy);
        candidate.Detail = Detail(renderer.Mesh!, full, scale * w.Frustum.PixelsPerUnit(centre, radius), w.Quality, outline);
        if (candidate.Detail is { FacesViewer: true }) candidate.Facing = FacingViewer(centre, radius, full.Bounds.Radius, w.ViewPosition);
        if (material.RenderMode != RenderMode.Opaque)
        {
            candidate.Distance = Vector3.DistanceSquared(candidate.LocalToWorld.Translation, w.ViewPosition);
            return;
        }
        candidate.Distance = Vector3.DistanceSquared(centre, w.ViewPosition);
        candidate.Surface = Surface.Of(material);
        candidate.Color = Surface.ColorOf(material);
        var lights = material.Lit ? _lights.For(centre, radius, query) : [];
        lights.CopyTo(_chosenLights.AsSpan(index * LightingShader.MaxLights, LightingShader.MaxLights));
        candidate.LightCount = lights.Length;
    }

    /// <summary>Hands what was seen to the groups and the see-through list, in the renderers' order.</summary>
    private void Sort(bool glow, MeshBatcher opaque, MeshBatcher glowGroups, MeshBatcher overGlow, List<SeeThrough> seeThrough)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var candidate = ref _candidates[i];
            if (!candidate.Seen) continue;
            var (mesh, toWorld) = (candidate.Full, candidate.LocalToWorld);
            if (candidate.Detail is { } detail && StandIn(detail, candidate.Renderer.Mesh!) is { } coarse)
                (mesh, toWorld) = (coarse, detail.FacesViewer ? candidate.Facing : candidate.LocalToWorld);
            if (candidate.Renderer.Material.RenderMode != RenderMode.Opaque)
            {
                seeThrough.Add(new SeeThrough(candidate.Distance, candidate.Renderer, mesh, toWorld, candidate.Centre, candidate.Radius));
                continue;
            }
            var lights = _chosenLights.AsSpan(i * LightingShader.MaxLights, candidate.LightCount);
            opaque.Add(mesh, candidate.Surface, candidate.Color, toWorld, candidate.Distance, lights);
            if (!glow) continue;
            glowGroups.Add(mesh, candidate.Surface.InGlow, candidate.Color, toWorld, candidate.Distance, []);
            if (candidate.Renderer.Material.OverGlow) overGlow.Add(mesh, candidate.Surface, candidate.Color, toWorld, candidate.Distance, lights);
        }
        seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>
    /// The stand-in of the mesh with the fewest triangles among those that stray no more than the quality
    /// level allows from its shape where one unit of the mesh covers <paramref name="pixelsPerUnit"/>
    /// pixels: outlines to turn to the viewer only when <paramref name="outlines"/> allows them, coarser
    /// grids only as coarse as the level's grid stride, or any where the mesh has no colours to blend.
    /// None when the mesh itself is the cheapest.
    /// </summary>
    private MeshDetail? Detail(Lightward.Platform.Mesh mesh, MeshCache.Entry full, float pixelsPerUnit, QualitySettings quality, bool outlines)
    {
        MeshDetail? chosen = null;
        int fewest = full.Gpu.TriangleCount;
        foreach (var detail in _shortcuts.StandIns ? mesh.Coarser : [])
        {
            if (detail.Error * pixelsPerUnit > quality.DetailPixels || (detail.FacesViewer && !outlines)) continue;
            if (detail.ColorStride > quality.GridStride && mesh.ColorData.Length > 0) continue;
            int triangles = detail.Mesh.TriangleData.Length / 3;
            if (triangles >= fewest) continue;
            (chosen, fewest) = (detail, triangles);
        }
        return chosen;
    }

    /// <summary>The uploaded stand-in; null when it cannot be drawn, and the mesh itself goes instead.</summary>
    private MeshCache.Entry? StandIn(MeshDetail detail, Lightward.Platform.Mesh mesh) =>
        detail.ColorsFrom is { } from ? _meshes.Get(detail.Mesh, mesh, from) : _meshes.Get(detail.Mesh);

    private static bool EvenlyScaled(Vector3 scale)
    {
        float x = MathF.Abs(scale.X), y = MathF.Abs(scale.Y), z = MathF.Abs(scale.Z);
        return MathF.Abs(x - y) <= 1e-4f * x && MathF.Abs(x - z) <= 1e-4f * x;
    }

    /// <summary>
    /// Where an outline disc of <paramref name="meshRadius"/> goes to stand in for a sphere of
    /// <paramref name="radius"/> round <paramref name="centre"/> seen from <paramref name="eye"/>: on the
    /// circle along which the sphere's outline runs, face on to the eye.
    /// </summary>
    private static Matrix4x4 FacingViewer(Vector3 centre, float radius, float meshRadius, Vector3 eye)
    {
        var toEye = eye - centre;
        float distance = MathF.Max(toEye.Length(), radius * 1.0001f);
        var up = toEye / distance;
        var across = Vector3.Normalize(MathF.Abs(up.Y) < 0.9f ? Vector3.Cross(up, Vector3.UnitY) : Vector3.Cross(up, Vector3.UnitX));
        var along = Vector3.Cross(across, up);
        float scale = radius * MathF.Sqrt(1f - radius * radius / (distance * distance)) / meshRadius;
        var at = centre + up * (radius * radius / distance);
        return new Matrix4x4(
            across.X * scale, across.Y * scale, across.Z * scale, 0f,
            up.X * scale, up.Y * scale, up.Z * scale, 0f,
            along.X * scale, along.Y * scale, along.Z * scale, 0f,
            at.X, at.Y, at.Z, 1f);
    }
}
