using System.Numerics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Randomness;

namespace Lightward.Desktop;

/// <summary>
/// The render benchmark's late-level scene, made in code from the shipped templates with a fixed seed, at
/// the scale a crowded last level can reach: 900 build cells in blocks of 5 × 5 between roads, 300
/// buildings (the main light, nine light sources, the rest towers and storages, each with its lights),
/// 500 monsters of the four kinds walking the roads with five hit-point pips and a ring each, a beam from
/// every prism tower and a bolt from every crystal tower, the fog over it all (128 × 128 cells, redrawn
/// every frame as when a revealer moves), under the last level's camera and moonlight. Only what shows is
/// live: the game's behaviour is switched off (<see cref="DisplayOnlyCopy"/>).
/// </summary>
internal static class BusyScene
{
    public const int BuildIndex = 105;
    public const int Cells = 900;
    public const int Buildings = 300;
    public const int Monsters = 500;
    public const int PipsShown = 5;
    public const int FogCells = 128;

    private const int TilesAcross = 36;
    private const int Block = 6;
    private const float TileSize = 2f;
    private const int LightSources = 9;
    private const float FieldZ = -6f;
    // Where the game stands a building over its cell, and how it turns it.
    private const float BuildingHeight = 1.05f;
    private const float MainLightHeight = 1.5f;

    private static readonly string[] Towers = ["CrystalTower", "LaserTower", "PulseTower", "HeavyCrystal", "EnergyStorage"];

    /// <summary>The monster kinds with the height their body's centre stands at.</summary>
    private static readonly (string Name, float Height, float Speed)[] Kinds =
        [("Wisp", 0.63f, 1.6f), ("Runner", 0.3f, 3.2f), ("Hulk", 0.7f, 0.9f), ("Shade", 0.13f, 1.25f)];

    public static void Register(Engine engine, ContentLibrary content) =>
        engine.Scenes.Register(BuildIndex, "Busy render benchmark", scene => Build(scene, content));

    private static void Build(Scene scene, ContentLibrary content)
    {
        var random = new SeededRandom(11);
        var camera = CodeSceneParts.Camera(scene, "Main Camera", new Vector3(0f, 31f, -34f), Vector3.Zero, 52f, new Color(0.02f, 0.024f, 0.047f));
        camera.Transform.LocalEulerAngles = new Vector3(48f, 0f, 0f);
        camera.Object.Tag = Camera.MainTag;
        var moon = scene.CreateObject("Moonlight").AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = new Color(0.52f, 0.47f, 0.78f);
        moon.Intensity = 0.7f;
        moon.Transform.LocalEulerAngles = new Vector3(60f, 30f, 0f);

        Ground(scene);
        var cells = CellCentres();
        var turn = Euler.ToQuaternion(new Vector3(0f, 45f, 0f));
        var monsters = new List<SceneObject>();
        for (int i = 0; i < Monsters; i++) monsters.Add(Monster(scene, content, random, i));

        var cellTemplate = Template(content, "BuildCell");
        int built = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            bool building = i % (Cells / Buildings) == 0;
            Cell(scene, cellTemplate, cells[i], free: !building);
            if (!building) continue;
            string kind = built == Buildings / 2 ? "MainLight"
                : built % (Buildings / LightSources) == 1 ? "LightSource"
                : Towers[built % Towers.Length];
            float height = kind == "MainLight" ? MainLightHeight : BuildingHeight;
            var placed = DisplayOnlyCopy.Place(scene, Template(content, kind), cells[i] + new Vector3(0f, height, 0f), turn);
            if (kind == "LaserTower") Beam(scene, content, placed, Nearest(monsters, placed.Transform.Position));
            if (kind == "CrystalTower") Bolt(scene, content, placed, Nearest(monsters, placed.Transform.Position));
            built++;
        }
        Fog(scene);
    }

    private static SceneObject Template(ContentLibrary content, string name) =>
        content.Template(name) ?? throw new InvalidOperationException($"the shipped content has no template '{name}'");

    /// <summary>The centres of the build cells: every tile but the roads, which run along every sixth row and column.</summary>
    private static List<Vector3> CellCentres()
    {
        var centres = new List<Vector3>();
        for (int z = 0; z < TilesAcross; z++)
            for (int x = 0; x < TilesAcross; x++)
                if (!IsRoad(x) && !IsRoad(z)) centres.Add(TileCentre(x, z));
        return centres;
    }

    private static bool IsRoad(int index) => index % Block == Block - 1;

    private static Vector3 TileCentre(int x, int z) =>
        new((x + 0.5f - TilesAcross / 2f) * TileSize, 0f, (z + 0.5f - TilesAcross / 2f) * TileSize + FieldZ);

    /// <summary>The floor as the maps make it: one mesh for the ground under the cells, one for the roads a little lower.</summary>
    private static void Ground(Scene scene)
    {
        CodeSceneParts.Shape(scene, "ground", TileMesh(road: false, 0f), Vector3.Zero, new Material("ground") { Color = new Color(0.173f, 0.165f, 0.243f) });
        CodeSceneParts.Shape(scene, "path", TileMesh(road: true, -0.06f), Vector3.Zero, new Material("path") { Color = new Color(0.518f, 0.345f, 0.227f), Lit = false });
    }

    private static Mesh TileMesh(bool road, float height)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int z = 0; z < TilesAcross; z++)
            for (int x = 0; x < TilesAcross; x++)
            {
                if ((IsRoad(x) || IsRoad(z)) != road) continue;
                var c = TileCentre(x, z) + new Vector3(0f, height, 0f);
                float h = TileSize / 2f;
                int first = vertices.Count;
                vertices.AddRange([c + new Vector3(-h, 0f, -h), c + new Vector3(-h, 0f, h), c + new Vector3(h, 0f, h), c + new Vector3(h, 0f, -h)]);
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        var mesh = new Mesh(road ? "Roads" : "Ground") { Vertices = [.. vertices], Triangles = [.. triangles] };
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray();
        return mesh;
    }

    /// <summary>A build cell as a lit one shows: the lighter pad, and the frame while no building stands on it.</summary>
    private static void Cell(Scene scene, SceneObject template, Vector3 centre, bool free)
    {
        var cell = DisplayOnlyCopy.Place(scene, template, centre, Quaternion.Identity);
        cell.Transform.LocalScale = new Vector3(TileSize, 1f, TileSize);
        var mark = template.GetComponent<LitCellMark>()!;
        cell.FindChild("Pad")!.GetComponent<MeshRenderer>()!.Material.Color = mark.litColor;
        if (free) cell.FindChild("LitFrame")!.Show();
    }

    /// <summary>A monster of the next kind somewhere on a road, walking along it, five of its pips showing.</summary>
    private static SceneObject Monster(Scene scene, ContentLibrary content, SeededRandom random, int index)
    {
        var (name, height, speed) = Kinds[index % Kinds.Length];
        int road = index / Kinds.Length % (2 * TilesAcross / Block);
        float across = (road % (TilesAcross / Block) * Block + Block - 0.5f - TilesAcross / 2f) * TileSize;
        float along = random.Range(-TilesAcross, TilesAcross);
        bool alongX = road < TilesAcross / Block;
        var position = alongX ? new Vector3(along, height, across + FieldZ) : new Vector3(across, height, along + FieldZ);
        var monster = DisplayOnlyCopy.Place(scene, Template(content, name), position, Quaternion.Identity);
        var pips = monster.Children.Where(c => c.Name.StartsWith("Pip", StringComparison.Ordinal)).ToList();
        while (pips.Count > PipsShown)
        {
            int drop = random.Next(0, pips.Count);
            pips[drop].Hide();
            pips.RemoveAt(drop);
        }
        var halo = DisplayOnlyCopy.Place(scene, Template(content, "MonsterHalo"), Vector3.Zero, Quaternion.Identity);
        halo.SetParent(monster, keepWorld: false);
        halo.Transform.LocalPosition = new Vector3(0f, 0.04f - height, 0f);
        var walk = monster.AddComponent<RoadWalk>();
        walk.Velocity = (alongX ? Vector3.UnitX : Vector3.UnitZ) * (speed * (random.NextFloat() < 0.5f ? -1f : 1f));
        walk.Low = new Vector3(-TilesAcross, 0f, -TilesAcross + FieldZ);
        walk.High = new Vector3(TilesAcross, 0f, TilesAcross + FieldZ);
        return monster;
    }

    private static SceneObject Nearest(List<SceneObject> monsters, Vector3 from) =>
        monsters.MinBy(m => Vector3.DistanceSquared(m.Transform.Position, from))!;

    /// <summary>The prism tower's beam held on a monster, its sparks where it hits.</summary>
    private static void Beam(Scene scene, ContentLibrary content, SceneObject tower, SceneObject target)
    {
        var beam = DisplayOnlyCopy.Place(scene, Template(content, "Beam"), Vector3.Zero, Quaternion.Identity);
        var hold = beam.AddComponent<BeamHold>();
        hold.From = tower.FindChild("Head")!.Transform;
        hold.Target = target.Transform;
    }

    /// <summary>A crystal tower's bolt halfway to its monster.</summary>
    private static void Bolt(Scene scene, ContentLibrary content, SceneObject tower, SceneObject target)
    {
        var from = tower.FindChild("Crystal")!.Transform.Position;
        DisplayOnlyCopy.Place(scene, Template(content, "Bolt"), Vector3.Lerp(from, target.Transform.Position, 0.5f), Quaternion.Identity);
    }

    /// <summary>The game's fog over the field, cleared by the revealers of the light sources, storages and the main light.</summary>
    private static void Fog(Scene scene)
    {
        var plane = scene.CreateObject("FogPlane");
        plane.Transform.Position = new Vector3(0f, 1.1f, FieldZ);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshPrimitives.Plane(TilesAcross * TileSize + 56f, TilesAcross * TileSize + 56f, FogCells, FogCells);
        renderer.Material = new Material("Fog") { RenderMode = RenderMode.Transparent, Lit = false, DoubleSided = true };
        var fog = scene.CreateObject("FogOfWar");
        var controller = new RTSFogOfWar { fogPlane = plane, color_fog = new Color(0.18f, 0.15f, 0.28f, 1f), fogAlpha = 0.9f };
        fog.AddComponent(controller);
        fog.AddComponent<FogRedraw>();
    }
}
