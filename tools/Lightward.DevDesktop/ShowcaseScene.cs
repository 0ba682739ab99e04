/*
 * Registers the demo scene and builds it in code when the engine asks for it. Build lays down the
 * camera, floor, lamps and shapes first, then the beam and the fog, and last the interface, which
 * needs two earlier results: the warm lamp's light and the point at the tower's top. The positions
 * are plain world coordinates that have to agree with one another: the fog's clearings repeat the
 * lamps' places, and the beam, sparks and range ring all follow from the tower and its target.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// A showcase of what the front end draws: a dark floor with lit shapes in pools of coloured light,
/// a turning crystal, a beam with sparks where it lands, a range ring, fog cleared around the lamps, and
/// the interface of <see cref="DemoInterface"/> over it.
/// </summary>
internal static class ShowcaseScene
{
    /// <summary>
    /// Differs from the 101, 103 and 104 of the other scenes in the DevScenes catalog.
    /// </summary>
    public const int BuildIndex = 100;

    /// <summary>Registers the scene; its build index.</summary>
    public static int Register(Engine engine, SoundBank sounds)
    {
        // The lambda carries the sound bank into Build, since the scene callback is given only the
        // scene.
        engine.Scenes.Register(BuildIndex, "Demo", scene => Build(scene, sounds));
        return BuildIndex;
    }

    private static void Build(Scene scene, SoundBank sounds)
    {
        var camera = CodeSceneParts.Camera(scene, "Main Camera", new Vector3(0f, 9f, -13f), new Vector3(0f, 0f, 1.5f), 50f, new Color(0.01f, 0.012f, 0.025f));
        camera.Object.Tag = Camera.MainTag;

        Shape(scene, "Ground", MeshPrimitives.Plane(100f, 100f, 20, 20), Vector3.Zero, new Color(0.4f, 0.4f, 0.44f));

        // Only this lamp's light is kept, to be handed to the interface; the other three are just
        // placed.
        var warm = Lamp(scene, new Vector3(-4.5f, 1.8f, 0.5f), new Color(1f, 0.55f, 0.2f), 2.4f, 7f);
        Lamp(scene, new Vector3(0.5f, 2.2f, 4.5f), new Color(0.25f, 0.75f, 1f), 2.2f, 8f);
        Lamp(scene, new Vector3(4.5f, 1.6f, -0.5f), new Color(0.85f, 0.3f, 1f), 2.0f, 6.5f);
        Lamp(scene, new Vector3(-1f, 1.2f, -3f), new Color(1f, 0.9f, 0.6f), 1.4f, 5f);

        // Each solid's y is half its height, so that it stands on the floor at y = 0: the cylinder
        // 2.4 high sits at 1.2, the sphere of radius 0.8 at 0.8. Change a size and its y together.
        Shape(scene, "Cube", MeshPrimitives.Cube(), new Vector3(-5.5f, 0.5f, -0.8f), new Color(0.8f, 0.8f, 0.8f));
        Shape(scene, "Cube", MeshPrimitives.Cube(1.2f), new Vector3(-3.2f, 0.6f, 1.6f), new Color(0.9f, 0.85f, 0.75f)).Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Shape(scene, "Sphere", MeshPrimitives.Sphere(0.8f, 32, 20), new Vector3(-3.5f, 0.8f, -1.3f), new Color(0.95f, 0.95f, 0.95f));
        Shape(scene, "Cylinder", MeshPrimitives.Cylinder(0.5f, 2.4f, 32), new Vector3(1.8f, 1.2f, 4.2f), new Color(0.8f, 0.85f, 0.9f));
        Shape(scene, "Sphere", MeshPrimitives.Sphere(0.6f, 32, 20), new Vector3(-0.8f, 0.6f, 4.8f), new Color(0.9f, 0.9f, 0.9f));
        Shape(scene, "Capsule", MeshPrimitives.Capsule(0.45f, 1.8f, 32, 10), new Vector3(3.6f, 0.9f, 0.9f), new Color(0.85f, 0.85f, 0.85f));
        Shape(scene, "Cube", MeshPrimitives.Cube(0.9f), new Vector3(5.5f, 0.45f, -1.5f), new Color(0.8f, 0.8f, 0.85f)).Transform.LocalEulerAngles = new Vector3(0, 15, 0);

        var crystal = Shape(scene, "Crystal", MeshPrimitives.Cube(0.9f), new Vector3(0.3f, 1.6f, 1f), new Color(0.55f, 0.9f, 1f));
        crystal.GetComponent<MeshRenderer>()!.Material.EmissionColor = new Color(0.05f, 0.12f, 0.16f);
        crystal.Transform.LocalEulerAngles = new Vector3(35f, 0f, 45f);
        crystal.AddComponent<Spin>().DegreesPerSecond = 30f;

        var towerTop = Beam(scene);
        Fog(scene);
        DemoInterface.Build(scene, sounds, warm, towerTop);
    }

    /// <summary>
    /// Makes a new material on each call, so that changing one shape's material, as Build does for
    /// the crystal's glow, leaves the others alone.
    /// </summary>
    private static SceneObject Shape(Scene scene, string name, Mesh mesh, Vector3 position, Color color) =>
        CodeSceneParts.Shape(scene, name, mesh, position, new Material(name) { Color = color });

    private static Light Lamp(Scene scene, Vector3 position, Color color, float intensity, float range)
    {
        // The bulb is unlit, so it shows its own colour whatever light falls on it. The light is
        // added to the same object and so shares its position.
        var bulb = CodeSceneParts.Shape(scene, "Lamp", MeshPrimitives.Sphere(0.12f, 12, 8), position, new Material("Bulb") { Lit = false, Color = color * 1.3f, EmissionColor = color });
        var light = bulb.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>A tower on a range ring, its beam striking a target, sparks flying from the hit; returns the tower's top.</summary>
    private static Vector3 Beam(Scene scene)
    {
        var tower = new Vector3(3.2f, 0f, 3.6f);
        // The tower is 1.8 high and stands on the floor, so the beam starts 0.1 above its top.
        var muzzle = tower + new Vector3(0f, 1.9f, 0f);
        var target = new Vector3(5.6f, 0.5f, 1.8f);
        Shape(scene, "Tower", MeshPrimitives.Cylinder(0.3f, 1.8f, 24), tower + new Vector3(0f, 0.9f, 0f), new Color(0.6f, 0.6f, 0.65f));
        Shape(scene, "Target", MeshPrimitives.Sphere(0.5f, 24, 16), target, new Color(0.7f, 0.7f, 0.7f));

        // Raised 0.02 above the floor so that the two flat surfaces do not fight for the same
        // depth.
        CodeSceneParts.Shape(scene, "Range", MeshPrimitives.Ring(2.9f, 3f, 96), tower + new Vector3(0f, 0.02f, 0f),
            new Material("Range") { Lit = false, RenderMode = RenderMode.Additive, Color = new Color(0.3f, 0.9f, 1f, 0.7f) });

        var beam = scene.CreateObject("Beam");
        var line = beam.AddComponent<LineRenderer>();
        // Steps back from the target's centre towards the muzzle by the sphere's radius, 0.5, so
        // the beam ends on the surface at about (5.24, 0.71, 1.53). Keep this 0.5 equal to the
        // radius given to the target's mesh.
        var hit = target + Vector3.Normalize(muzzle - target) * 0.5f;
        line.SetPosition(0, muzzle);
        line.SetPosition(1, hit);
        line.StartWidth = 0.12f;
        line.EndWidth = 0.06f;
        line.StartColor = new Color(1f, 0.45f, 0.2f);
        line.EndColor = new Color(1f, 0.85f, 0.5f);

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = hit;
        // Aims the sparks back along the beam, with 2 added upwards so that they rise before
        // gravity pulls them down.
        sparks.Transform.Rotation = Transform.LookRotation(muzzle - hit + Vector3.UnitY * 2f, Vector3.UnitY);
        var system = sparks.AddComponent<ParticleSystem>();
        system.Seed = 11;
        system.EmissionRate = 120f;
        system.Lifetime = 0.7f;
        system.StartSpeed = 3.5f;
        system.ConeAngle = 45f;
        system.Gravity = new Vector3(0f, -6f, 0f);
        system.StartSize = 0.16f;
        system.EndSize = 0.03f;
        system.StartColor = new Color(1f, 0.8f, 0.4f);
        // Alpha 0 at the end lets a spark fade out instead of vanishing at once.
        system.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        return muzzle;
    }

    /// <summary>
    /// Fog over everything, cleared around the lamps: each vertex's alpha grows with the square of its
    /// distance from the nearest clearing, up to the fog's strength.
    /// </summary>
    private static void Fog(Scene scene)
    {
        (Vector2 Centre, float Radius)[] clearings =
        [
            (new Vector2(-4.5f, 0.5f), 6.5f), (new Vector2(0.5f, 4.5f), 7f), (new Vector2(4.5f, -0.5f), 6f), (new Vector2(-1f, -3f), 5f),
        ];
        var plane = scene.CreateObject("Fog");
        plane.Transform.Position = new Vector3(0f, 2.6f, 2f);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshPrimitives.Plane(100f, 100f, 100, 100);
        // The mesh has to be assigned before this call, and the colours are later set on the mesh
        // it returns.
        var mesh = renderer.GetOwnMesh();
        var vertices = mesh.VertexData;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            // Vertices are local to the plane, so its z offset of 2 is added to compare them with
            // the clearings; its x is 0 and needs nothing. Move the plane and this must change
            // too.
            var world = new Vector2(vertices[i].X, vertices[i].Z + 2f);
            float alpha = 0.85f;
            foreach (var (centre, radius) in clearings)
                alpha = MathF.Min(alpha, Vector2.DistanceSquared(world, centre) / (radius * radius));
            // The lowest alpha of all clearings wins, so overlapping ones merge. For the first, of
            // radius 6.5, a vertex 3.25 away gets 0.25, and the cap of 0.85 is reached about 6
            // units out. The colour stays white because the fog's hue is set by the tint below.
            colors[i] = Color.White.WithAlpha(alpha);
        }
        mesh.Colors = colors;
        // Transparent mode is what makes the vertex alphas count.
        renderer.Material = new Material("Fog") { Lit = false, RenderMode = RenderMode.Transparent };
        renderer.Material.SetColor(Material.TintProperty, new Color(0.03f, 0.045f, 0.11f));
    }
}
