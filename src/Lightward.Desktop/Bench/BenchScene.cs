/*
 * Builds a repeatable 3D scene as a fixed drawing load for the render benchmark. Register hands
 * Build to the engine's scene registry, and Build lays out the camera, floor, shapes and lamps
 * before it calls the helpers for the sheet, beams and sparks. One seeded generator runs through
 * the shapes and then the beams, so the order of those steps is part of what the scene looks like.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Randomness;

namespace Lightward.Desktop;

/// <summary>
/// The scene the render benchmark draws, made in code with a fixed seed: 500 lit shapes of four kinds on
/// a dark floor (one in five turning), eight coloured lamps with glowing bulbs, a see-through sheet of
/// 100 × 100 vertices with its alpha varying over it, 100 beams and two spark fountains.
/// </summary>
internal static class BenchScene
{
    // Past the players' scenes, like every scene made in code.
    public const int BuildIndex = 102;
    /// <summary>
    /// Keep this a multiple of Columns: the row count comes from a whole-number division, and a
    /// part-filled last row would put the grid off centre.
    /// </summary>
    public const int Shapes = 500;
    public const int Lamps = 8;
    public const int Beams = 100;

    private const int Columns = 25;
    private const float Spacing = 1.5f;

    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, "Render benchmark", Build);

    private static void Build(Scene scene)
    {
        // Each shape takes four draws, three for its colour and one for its turn, and each beam
        // four more for its ends. A draw added or removed changes everything placed after it.
        var random = new SeededRandom(7);
        var camera = CodeSceneParts.Camera(scene, "Main Camera", new Vector3(0f, 16f, -24f), new Vector3(0f, 0f, 1f), 55f, new Color(0.01f, 0.012f, 0.025f));
        camera.Object.Tag = Camera.MainTag;
        CodeSceneParts.Shape(scene, "Ground", MeshPrimitives.Plane(80f, 80f, 20, 20), Vector3.Zero, new Material("Ground") { Color = new Color(0.4f, 0.4f, 0.44f) });

        Mesh[] kinds = [MeshPrimitives.Cube(0.8f), MeshPrimitives.Sphere(0.45f, 16, 12), MeshPrimitives.Cylinder(0.35f, 1f, 16), MeshPrimitives.Capsule(0.3f, 1f, 16, 6)];
        int rows = Shapes / Columns;
        for (int i = 0; i < Shapes; i++)
        {
            // Column and row are shifted by half the grid so that it centres on the origin: x runs
            // from -18 to 18 and z from -14.25 to 14.25. Shape 30 is column 5 of row 1, at x = (5
            // - 12) × 1.5 = -10.5 and z = (1 - 9.5) × 1.5 = -12.75.
            var position = new Vector3((i % Columns - (Columns - 1) / 2f) * Spacing, 0.5f, (i / Columns - (rows - 1) / 2f) * Spacing);
            var color = new Color(0.55f + 0.45f * random.NextFloat(), 0.55f + 0.45f * random.NextFloat(), 0.55f + 0.45f * random.NextFloat());
            var shape = CodeSceneParts.Shape(scene, "Shape", kinds[i % kinds.Length], position, new Material("Shape") { Color = color });
            shape.Transform.LocalEulerAngles = new Vector3(0f, random.NextFloat() * 360f, 0f);
            // Five and the four kinds share no factor, so the turning shapes fall evenly on the
            // kinds: shapes 0, 5, 10 and 15 are a cube, a sphere, a cylinder and a capsule, and 25
            // of each turn.
            if (i % 5 == 0) shape.AddComponent<Spin>().DegreesPerSecond = 40f;
        }

        Color[] palette = [new(1f, 0.55f, 0.2f), new(0.25f, 0.75f, 1f), new(0.85f, 0.3f, 1f), new(1f, 0.9f, 0.6f), new(0.3f, 1f, 0.5f), new(1f, 0.3f, 0.35f)];
        var bulb = MeshPrimitives.Sphere(0.15f, 12, 8);
        for (int i = 0; i < Lamps; i++)
        {
            // The lamps stand 45 degrees apart on an ellipse reaching 11 along x and 9 along z.
            // With six colours for eight lamps, the last two repeat the first two.
            float angle = i * MathF.Tau / Lamps;
            var position = new Vector3(MathF.Cos(angle) * 11f, 2.2f, MathF.Sin(angle) * 9f);
            var color = palette[i % palette.Length];
            var lamp = CodeSceneParts.Shape(scene, "Lamp", bulb, position, new Material("Bulb") { Lit = false, Color = color, EmissionColor = color });
            var light = lamp.AddComponent<Light>();
            light.Color = color;
            light.Intensity = 2.2f;
            light.Range = 11f;
        }

        Sheet(scene);
        for (int i = 0; i < Beams; i++) Beam(scene, random, palette[i % palette.Length]);
        Sparks(scene, new Vector3(-6f, 1f, 0f), 3);
        Sparks(scene, new Vector3(6f, 1f, 0f), 5);
    }

    /// <summary>A see-through sheet over the field, thin in rings and thick between them.</summary>
    private static void Sheet(Scene scene)
    {
        var sheet = scene.CreateObject("Sheet");
        sheet.Transform.Position = new Vector3(0f, 2.8f, 0f);
        var renderer = sheet.AddComponent<MeshRenderer>();
        // 99 segments a side give 100 vertices a side, 10,000 in all.
        renderer.Mesh = MeshPrimitives.Plane(60f, 60f, 99, 99);
        var mesh = renderer.GetOwnMesh();
        var vertices = mesh.VertexData;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            // The ripple depends only on the distance from the centre, which makes rings. Squaring
            // it keeps alpha between 0.15 and 0.4 and makes crests and troughs equally thick; the
            // sheet is thinnest at the centre and about every 5.2 units outwards (π / 0.6).
            float ripple = MathF.Sin(new Vector2(vertices[i].X, vertices[i].Z).Length() * 0.6f);
            colors[i] = Color.White.WithAlpha(0.15f + 0.25f * ripple * ripple);
        }
        mesh.Colors = colors;
        renderer.Material = new Material("Sheet") { Lit = false, RenderMode = RenderMode.Transparent, Color = new Color(0.05f, 0.07f, 0.15f) };
    }

    private static void Beam(Scene scene, SeededRandom random, Color color)
    {
        var line = scene.CreateObject("Beam").AddComponent<LineRenderer>();
        // Half is taken off each draw to spread the starts about the origin: a draw of 0.75 gives
        // x = 9. The beam then drops from height 1.5 to 0.5, the height of the shapes' centres.
        var from = new Vector3((random.NextFloat() - 0.5f) * 36f, 1.5f, (random.NextFloat() - 0.5f) * 28f);
        var to = from + new Vector3((random.NextFloat() - 0.5f) * 8f, -1f, (random.NextFloat() - 0.5f) * 8f);
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.StartWidth = 0.08f;
        line.EndWidth = 0.04f;
        line.StartColor = color;
        line.EndColor = color.WithAlpha(0.6f);
    }

    private static void Sparks(Scene scene, Vector3 position, uint seed)
    {
        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = position;
        // Forward is turned straight up, so the up hint has to be another axis; UnitY would be
        // parallel to forward and leave the roll undefined.
        sparks.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var system = sparks.AddComponent<ParticleSystem>();
        system.Seed = seed;
        system.EmissionRate = 200f;
        system.Lifetime = 1f;
        system.StartSpeed = 5f;
        system.ConeAngle = 30f;
        // Against a start speed of 5, a spark thrown straight up peaks about 1.6 units above the
        // source and is still 1 unit above it when its lifetime ends.
        system.Gravity = new Vector3(0f, -8f, 0f);
        system.StartSize = 0.15f;
        system.EndSize = 0.04f;
        system.StartColor = new Color(1f, 0.8f, 0.4f);
        system.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
    }
}
