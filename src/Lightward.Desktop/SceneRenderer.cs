/*
 * Draw gathers the scene's cameras, meshes, lines, particles and shining lights once per frame,
 * then takes each camera in turn over those same lists. Begin3D loads the camera's matrices and
 * the 3D state, DrawMeshes sorts out what DrawMesh then draws, and End3D puts the state back.
 * Raylib batches some drawing, so the batch is flushed before state it depends on changes. The
 * light picker and the see-through list are reused between calls.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Draws the active scene: every enabled camera in increasing depth, each clearing as it asks, then
/// opaque meshes, see-through meshes far to near, lines and particles. The view and projection are the
/// engine camera's own, so every world point lands on the pixel <see cref="Camera.WorldToScreenPoint"/>
/// predicts.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // An unlit world is dark, not grey: only this much light reaches a surface no lamp shines on.
    private static readonly Vector3 Ambient = new(0.035f, 0.035f, 0.05f);

    private readonly LightingShader _shader = new();
    private readonly MeshCache _meshes;
    private readonly BillboardDrawer _billboards = new();
    private readonly LightPicker _lights = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _seeThrough = [];

    public SceneRenderer(Log log) => _meshes = new MeshCache(log);

    public void Draw(Engine engine)
    {
        var scene = engine.Scene;
        var cameras = scene.FindAll<Camera>();
        cameras.RemoveAll(c => !c.Enabled);
        // The sort is not stable, so cameras of equal depth have no promised order.
        cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        // With no camera nothing else would clear the window.
        if (cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);

        var quality = engine.Graphics.Current;
        var renderers = scene.FindAll<MeshRenderer>();
        var lines = scene.FindAll<LineRenderer>();
        var particles = scene.FindAll<ParticleSystem>();
        // Must run before any mesh is drawn, as the picker answers from this collection. The
        // smaller limit wins, so SetLights never gets more than MaxLights.
        _lights.Collect(scene, Math.Min(quality.LightBudget, LightingShader.MaxLights));

        foreach (var camera in cameras)
        {
            Clear(camera);
            Begin3D(camera, engine.Screen);
            var viewPosition = camera.Transform.Position;
            _shader.BeginView(viewPosition, Ambient);
            DrawMeshes(camera, renderers, viewPosition);
            // The last mesh may have left culling on, which could drop lines and particles by
            // their winding.
            Rlgl.DisableBackfaceCulling();
            foreach (var line in lines)
                if (line.Enabled && Sees(camera, line)) _billboards.DrawLine(line, viewPosition);
            // Starts afresh for each camera and is shared by its systems in list order: from 1000,
            // a system that uses 700 leaves 300 for the next.
            int budget = quality.ParticleBudget;
            foreach (var system in particles)
                if (system.Enabled && Sees(camera, system))
                    budget -= _billboards.DrawParticles(system, camera.Transform.Right, camera.Transform.Up, budget);
            End3D();
        }
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _billboards.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// Lights do not go through this test, so one on a layer the camera skips still shades what it
    /// draws.
    /// </summary>
    private static bool Sees(Camera camera, Component component) => camera.CullingMask.Contains(component.Object.Layer);

    private static void Clear(Camera camera)
    {
        switch (camera.Clear)
        {
            case CameraClear.Background:
                Raylib.ClearBackground(RaylibConvert.Color(camera.Background.WithAlpha(1f)));
                break;
            case CameraClear.DepthOnly:
                // A clear leaves the channels masked off for writing alone.
                Rlgl.DrawRenderBatchActive();
                // With colour writes off, the clear wipes only depth and the earlier cameras'
                // picture stays. The flush comes first, or drawing still in the batch would lose
                // its colours.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawMeshes(Camera camera, List<MeshRenderer> renderers, Vector3 viewPosition)
    {
        _seeThrough.Clear();
        RenderModes.Begin(RenderMode.Opaque);
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled || renderer.Mesh is null || !Sees(camera, renderer)) continue;
            if (renderer.Material.RenderMode != RenderMode.Opaque)
            {
                // Squared distances sort the same way without a root: 3 and 5 become 9 and 25.
                _seeThrough.Add((Vector3.DistanceSquared(renderer.Transform.Position, viewPosition), renderer));
                continue;
            }
            DrawMesh(renderer);
        }
        RenderModes.End();

        // Farthest first, 25 before 9, because blending needs what lies behind to be drawn
        // already.
        _seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, renderer) in _seeThrough)
        {
            // The mode is set per mesh, since neighbours in distance order may differ in it.
            RenderModes.Begin(renderer.Material.RenderMode);
            DrawMesh(renderer);
            RenderModes.End();
        }
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        // DrawMeshes has already skipped null meshes; one the cache has no entry for is left out.
        if (_meshes.Get(renderer.Mesh!) is not { } entry) return;
        var toWorld = renderer.Transform.LocalToWorld;
        var material = renderer.Material;
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();

        _shader.SetSurface(material);
        if (material.Lit)
        {
            var scale = renderer.Transform.LossyScale;
            // The largest scale by size keeps the sphere around the whole mesh, mirrored or not:
            // radius 2 at scale (1, -3, 0.5) gives 6.
            float radius = entry.Bounds.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            // The span points into the picker's own array, which the next call overwrites, so it
            // is used at once.
            _shader.SetLights(_lights.For(Vector3.Transform(entry.Bounds.Centre, toWorld), radius));
        }
        Raylib.DrawMesh(entry.Gpu, _shader.Material, RaylibConvert.Matrix(toWorld));
    }

    private static void Begin3D(Camera camera, Screen screen)
    {
        // Drawing still in the batch belongs to the previous matrices and must go out before they
        // change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.Projection(camera, screen.Aspect));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.Matrix(camera.View));
        Rlgl.EnableDepthTest();
        // Fronts run clockwise on screen in this world, which OpenGL calls the back: cull its fronts instead.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        // Flushed first, so batched lines and particles are drawn with this camera's matrices,
        // depth test and culling. The pop matches the push in Begin3D; the model-view matrix was
        // not pushed and returns to identity instead.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
