using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Randomness;

using Lightward.Game;

namespace Lightward.Tests.Game.Light;

/// <summary>A headless scene for the fog tests: planes made of hand-placed vertices, controllers and revealers.</summary>
internal sealed class FogWorld
{
    public const float Frame = 0.25f;
    public static readonly Color Fog = new(0.1f, 0.2f, 0.3f, 0.9f);

    public FogWorld()
    {
        ClassWideState.ResetAll();
        var log = new Log(console: TextWriter.Null);
        log.LineWritten += Lines.Add;
        Engine = new Engine(log, new SeededRandom(1));
        Engine.Time.FixedDeltaTime = Frame;
        Engine.Time.MaxRealDeltaTime = Frame;
    }

    public Engine Engine { get; }
    public List<string> Lines { get; } = [];
    public int RequestLines => Lines.Count(l => l == "Update FowUnit");

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>A detached plane object whose mesh is just the given vertices, in its own space.</summary>
    public static SceneObject Plane(params Vector3[] vertices)
    {
        var plane = new SceneObject("FogPlane");
        plane.AddComponent(new MeshRenderer { Mesh = new Mesh("Fog") { Vertices = vertices } });
        return plane;
    }

    /// <summary>The level's controller over a plane of the given vertices lying in the world's x–y at the origin.</summary>
    public RTSFogOfWar Controller(float fogAlpha, params Vector3[] vertices) => Controller(Plane(vertices), fogAlpha);

    public RTSFogOfWar Controller(SceneObject plane, float fogAlpha)
    {
        Engine.Scene.Add(plane);
        var controller = Engine.Scene.CreateObject("Fog").AddComponent<RTSFogOfWar>();
        (controller.fogPlane, controller.fogAlpha, controller.color_fog) = (plane, fogAlpha, Fog);
        return controller;
    }

    public FowUnit Revealer(Vector3 at, Action<FowUnit>? setUp = null)
    {
        var obj = new SceneObject("Revealer");
        obj.Transform.Position = at;
        var unit = new FowUnit();
        setUp?.Invoke(unit);
        obj.AddComponent(unit);
        Engine.Scene.Add(obj);
        return unit;
    }

    public static Mesh MeshOf(SceneObject plane) => plane.GetComponent<MeshRenderer>()!.Mesh!;

    public static float[] Alphas(SceneObject plane)
    {
        var colors = MeshOf(plane).ColorData;
        var alphas = new float[colors.Length];
        for (int i = 0; i < alphas.Length; i++) alphas[i] = colors[i].a;
        return alphas;
    }
}
