using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Draws the active scene: every enabled camera in increasing depth, each clearing as it asks, then
/// opaque meshes (copies sharing a mesh and surface in one instanced call, each with its own lights), see-through meshes
/// far to near, lines and particles in a batch per blend mode. Only what may be in the camera's view is
/// drawn, and a round mesh seen small is drawn by the coarsest of its stand-ins that strays from its shape
/// by no more than the quality level allows (<see cref="QualitySettings.DetailPixels"/>). The view and projection are the engine
/// camera's own, so every world point lands on the pixel <see cref="Camera.WorldToScreenPoint"/>
/// predicts. With bloom on and something giving off light, each camera draws again into the glow,
/// which is blurred and added over the picture at the end; what must keep its own colour in the light (a
/// monster's body, <see cref="Material.OverGlow"/>) is then drawn once more over the glow, hidden where the
/// last camera's picture hides it. The quality level is read every frame, so a
/// change of level shows at the next one; at a render scale below one the picture is drawn smaller and
/// stretched over the window (<see cref="ScaledView"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // An unlit world is dark, not grey: only this much light reaches a surface no lamp shines on.
    private static readonly Vector3 Ambient = new(0.035f, 0.035f, 0.05f);

    private static readonly RenderMode[] StripModes = [RenderMode.Opaque, RenderMode.Transparent, RenderMode.Additive];

    private readonly MeshShaders _shaders = new();
    private readonly MeshCache _meshes;
    private readonly BillboardDrawer _billboards = new();
    private readonly Bloom _bloom = new();
    private readonly ScaledView _view = new();
    private readonly LightPicker _lights = new();
    private readonly MeshBatcher _opaque = new();
    private readonly MeshBatcher _glow = new();
    private readonly MeshBatcher _overGlow = new();
    private readonly List<SeeThrough> _seeThrough = [];
    private readonly DrawShortcuts _shortcuts;
    private readonly MeshGatherer _gatherer;

    /// <param name="shortcuts">Which shortcuts to take; all unless said otherwise, to compare against.</param>
    public SceneRenderer(Log log, DrawShortcuts? shortcuts = null)
    {
        _meshes = new MeshCache(log);
        _shortcuts = shortcuts ?? new DrawShortcuts();
        _gatherer = new MeshGatherer(_meshes, _lights, _shortcuts);
        Instancing = _shortcuts.Instancing && InstancingCheck.Works(_shaders.FlatInstanced, _meshes);
        if (_shortcuts.Instancing && !Instancing) log.Report("Render: instanced drawing shows nothing with this driver; meshes are drawn one by one");
    }

    /// <summary>Whether copies of a mesh go to the driver in one call (checked once, at start).</summary>
    public bool Instancing { get; }

    /// <summary>What the last frame drawn cost.</summary>
    public DrawStats Stats { get; } = new();

    public void Draw(Engine engine) => Draw(engine, engine.Graphics.Current);

    public void Draw(Engine engine, QualitySettings quality)
    {
        Stats.Reset();
        var scene = engine.Scene;
        var cameras = scene.FindAll<Camera>();
        cameras.RemoveAll(c => !c.Enabled);
        cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _meshes.EndFrame();
            return;
        }

        var renderers = scene.FindAll<MeshRenderer>();
        var lines = scene.FindAll<LineRenderer>();
        var particles = scene.FindAll<ParticleSystem>();
        _lights.Collect(scene, quality.LightBudget);
        bool bloom = quality.Bloom && AnythingGlows(renderers, lines, particles);
        var (width, height) = _view.Prepare(engine.Screen, quality.RenderScale);
        if (bloom) _bloom.BeginFrame(width, height, quality.BloomScale);

        View last = default;
        foreach (var camera in cameras)
        {
            _view.Enter();
            var view = new View(camera, new ViewFrustum(camera, engine.Screen.Aspect, height, _shortcuts.Culling), lines, particles, quality.ParticleBudget);
            _opaque.Clear(_shaders.TableSize);
            _glow.Clear(_shaders.TableSize);
            _overGlow.Clear(_shaders.TableSize);
            _seeThrough.Clear();
            _gatherer.Gather(camera, view.Frustum, renderers, quality, bloom, _opaque, _glow, _overGlow, _seeThrough);
            last = view;
            Clear(camera.Clear, camera.Background);
            Begin3D(camera, engine.Screen);
            DrawView(DrawPass.Scene, view);
            End3D();
            if (!bloom) continue;
            _bloom.BeginGlow();
            Clear(camera.Clear, Lightward.Platform.Color.Black);
            Begin3D(camera, engine.Screen);
            DrawView(DrawPass.Glow, view);
            End3D();
            _bloom.EndGlow();
        }
        _view.End(engine.Screen);
        if (bloom)
        {
            _bloom.Composite(Stats, engine.Screen.Width, engine.Screen.Height);
            DrawOverGlow(last, engine.Screen);
        }
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _opaque.Dispose();
        _glow.Dispose();
        _overGlow.Dispose();
        _billboards.Dispose();
        _bloom.Dispose();
        _view.Dispose();
        _shaders.Dispose();
    }

    /// <summary>What one camera draws besides the meshes gathered for it.</summary>
    private readonly record struct View(Camera Camera, ViewFrustum Frustum, List<LineRenderer> Lines, List<ParticleSystem> Particles, int ParticleBudget)
    {
        public Vector3 Position => Camera.Transform.Position;
    }

    private static bool Sees(Camera camera, Component component) => camera.CullingMask.Contains(component.Object.Layer);

    private static bool AnythingGlows(List<MeshRenderer> renderers, List<LineRenderer> lines, List<ParticleSystem> particles)
    {
        foreach (var line in lines)
            if (line.Enabled && Surface.GlowTint(line.Material) is not null) return true;
        foreach (var system in particles)
            if (system.Enabled && system.ParticleCount > 0 && Surface.GlowTint(system.Material) is not null) return true;
        foreach (var renderer in renderers)
            if (renderer.Enabled && renderer.Mesh is not null && Surface.GlowTint(renderer.Material) is not null) return true;
        return false;
    }

    private ReadOnlySpan<Light> LightsFor(MeshRenderer renderer, Vector3 centre, float radius) =>
        renderer.Material.Lit ? _lights.For(centre, radius) : [];

    private void DrawView(DrawPass pass, View view)
    {
        _shaders.BeginView(view.Position, Ambient, pass);
        RenderModes.Begin(RenderMode.Opaque);
        (pass == DrawPass.Glow ? _glow : _opaque).Draw(pass, _shaders, Instancing, Stats);
        RenderModes.End();
        DrawSeeThrough(pass);
        Rlgl.DisableBackfaceCulling();
        DrawStrips(pass, view);
    }

    /// <summary>
    /// The last camera's surfaces that stand over the glow, drawn again on the finished picture. The glow is
    /// only drawn where the view goes straight to the window, whose depth still holds that camera's picture,
    /// so the same surfaces land on their own depth and what hid them still does.
    /// </summary>
    private void DrawOverGlow(View view, Screen screen)
    {
        if (view.Camera is null || _overGlow.IsEmpty) return;
        Begin3D(view.Camera, screen);
        _shaders.BeginView(view.Position, Ambient, DrawPass.Scene);
        RenderModes.Begin(RenderMode.Opaque);
        _overGlow.Draw(DrawPass.Scene, _shaders, Instancing, Stats);
        RenderModes.End();
        End3D();
    }

    private void DrawSeeThrough(DrawPass pass)
    {
        _shaders.SetBlended(true);
        foreach (var (_, renderer, mesh, toWorld, centre, radius) in _seeThrough)
        {
            var material = renderer.Material;
            var surface = Surface.Of(material);
            if (pass == DrawPass.Glow && !surface.Glowing) continue;
            RenderModes.Begin(pass == DrawPass.Glow ? RenderMode.Additive : material.RenderMode);
            if (surface.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            var shader = _shaders.Single(surface);
            shader.SetSurface(surface);
            shader.SetColor(Surface.ColorOf(material));
            if (shader.Lit) shader.SetLights(LightsFor(renderer, centre, radius));
            Raylib.DrawMesh(mesh.Gpu, shader.Material, RaylibConvert.Matrix(toWorld));
            Stats.Single(mesh.Gpu.TriangleCount);
            RenderModes.End();
        }
        _shaders.SetBlended(false);
    }

    /// <summary>
    /// Lines, then particles, one batch per blend mode each. In the glow pass only what gives off light
    /// is drawn, added up whatever its mode.
    /// </summary>
    private void DrawStrips(DrawPass pass, View view)
    {
        foreach (var mode in pass == DrawPass.Glow ? [RenderMode.Additive] : StripModes)
        {
            bool open = false;
            foreach (var line in view.Lines)
            {
                if (!line.Enabled || !Sees(view.Camera, line) || Tint(pass, mode, line.Material) is not { } tint) continue;
                if (!open) open = Open(mode);
                _billboards.Line(line, view.Position, view.Frustum, tint);
            }
            if (open) _billboards.End(Stats);
        }

        var right = view.Camera.Transform.Right;
        var up = view.Camera.Transform.Up;
        foreach (var mode in pass == DrawPass.Glow ? [RenderMode.Additive] : StripModes)
        {
            bool open = false;
            int budget = view.ParticleBudget;
            foreach (var system in view.Particles)
            {
                if (!system.Enabled || system.ParticleCount == 0 || !Sees(view.Camera, system)) continue;
                var tint = Tint(pass, mode, system.Material);
                // Systems in other modes still spend the shared budget, so each pass draws the same particles.
                if (tint is null) { budget -= Math.Min(budget, system.ParticleCount); continue; }
                if (!open) open = Open(mode);
                budget -= _billboards.Particles(system, right, up, view.Frustum, budget, tint.Value);
            }
            if (open) _billboards.End(Stats);
        }
    }

    /// <summary>Starts a batch of strips or sprites; true, for the caller's flag.</summary>
    private bool Open(RenderMode mode)
    {
        _billboards.Begin(mode);
        return true;
    }

    /// <summary>The tint a strip or sprite is drawn with in this pass and batch; null when it belongs to another.</summary>
    private static Lightward.Platform.Color? Tint(DrawPass pass, RenderMode batchMode, Lightward.Platform.Material material)
    {
        if (pass == DrawPass.Glow) return Surface.GlowTint(material);
        return material.RenderMode == batchMode ? material.SurfaceColor : null;
    }

    private static void Clear(CameraClear clear, Lightward.Platform.Color background)
    {
        switch (clear)
        {
            case CameraClear.Background:
                Raylib.ClearBackground(RaylibConvert.Color(background.WithAlpha(1f)));
                break;
            case CameraClear.DepthOnly:
                // A clear leaves the channels masked off for writing alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static void Begin3D(Camera camera, Screen screen)
    {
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
