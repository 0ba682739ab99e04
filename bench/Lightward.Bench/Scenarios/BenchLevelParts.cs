using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Bench.Scenarios;

/// <summary>The plain build cells and buildings the grid-sized benchmarks assemble their levels from.</summary>
internal static class BenchLevelParts
{
    public const int TowerLayer = 10, CellLayer = 11;

    /// <summary>A build cell of size 2 with its selection marker, under <paramref name="grid"/>.</summary>
    public static BoxTrigger AddCell(Scene scene, SceneObject grid, Vector3 position)
    {
        var obj = scene.CreateObject("Cell", grid);
        obj.Layer = CellLayer;
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 0.2f, 1.9f) });
        scene.CreateObject("Marker", obj);
        return obj.AddComponent<BoxTrigger>();
    }

    /// <summary>A plain building template: a collider, a building with a small share, a cube to draw.</summary>
    public static SceneObject Template(string name)
    {
        var template = new SceneObject(name) { Layer = TowerLayer };
        template.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 1f, 0f) });
        template.AddComponent(new Biulding { HpMax = 20, energyMax = 5f });
        var body = new SceneObject("Body");
        body.AddComponent(new MeshRenderer { Mesh = MeshPrimitives.Cube() });
        body.SetParent(template, keepWorld: false);
        return template;
    }
}
