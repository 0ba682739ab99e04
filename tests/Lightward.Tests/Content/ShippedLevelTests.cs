using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Physics;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>What every shipped level must give a player, whatever its layout and tuning.</summary>
[Collection(LevelStateCollection.Name)]
public class ShippedLevelTests
{
    // Time a wave's monsters get, past the last one's sending, to walk to the base and fight or die there.
    private const float WalkAndFightSeconds = 120f;
    // Skills 0 to 2 show panel entries; every later one is a merge.
    private const int FirstMergeSkill = 3;

    public static TheoryData<int> Levels => ShippedLevels.BuildIndices;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_main_light_makes_every_cell_within_its_range_buildable_within_a_few_seconds(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Step();
        var light = level.MainLight;
        var inReach = level.Cells.Where(c => Vector3.Distance(CentreOf(c), light.Transform.Position) < light.Range).ToList();

        Assert.NotEmpty(inReach);
        Assert.True(level.RunUntil(() => inReach.All(c => c.isCanBiuld), 3f),
            $"unlit: {string.Join(", ", inReach.Where(c => !c.isCanBiuld).Select(c => c.Object.Name))}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_merge_recipe_and_panel_entry_names_templates_the_level_can_build(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Step();
        var manager = level.Manager;
        var entries = level.Entries;

        Assert.NotEmpty(entries);
        var names = manager.unionTables.SelectMany(t => new[] { t.result, t.name1, t.name2, t.name3, t.name4 })
            .Concat(entries.Select(e => e.prefab!.Object.Name));
        Assert.All(names.Distinct(), name => Assert.True(manager.GetBiuldingPrefab(name) is not null, $"no building template is named '{name}'"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_skill_past_the_first_tier_unlocks_a_merge_of_buildings_the_level_has(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Step();
        var manager = level.Manager;
        var buildings = manager.biuldingPrefab.Select(t => t.Name).ToHashSet();

        var unlocked = manager.unionTables
            .Where(r => new[] { r.result, r.name1, r.name2, r.name3, r.name4 }.All(buildings.Contains))
            .Select(r => r.skillIndex).ToHashSet();
        Assert.All(Enumerable.Range(FirstMergeSkill, SaveData.SkillCount - FirstMergeSkill),
            skill => Assert.True(unlocked.Contains(skill), $"skill {skill} unlocks no merge of this level's buildings"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_wave_sent_without_building_anything_ends_in_bounded_time_until_the_level_is_over(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Step();
        var manager = level.Manager;
        bool over() => manager.GameOverUI!.ActiveSelf;
        int waves = level.Scene.FindAll<Wave>().Count;

        for (int sent = 1; !over(); sent++)
        {
            Assert.True(sent <= waves, $"the level is not over after its {waves} waves");
            Assert.True(level.RunUntil(() => manager.ButtonNextWave!.Object.ActiveInHierarchy, 5f), $"wave {sent} is offered");
            var wave = Wave.Current!;
            level.TapNextWave();
            Assert.True(Wave.isStart, $"the button sends wave {sent}");

            Assert.True(level.RunUntil(() => !Wave.isStart || over(), LongestSending(wave) + WalkAndFightSeconds), $"wave {sent} ends");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_first_redraw_of_the_fog_clears_it_where_the_main_light_stands(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);
        var fog = level.Scene.FindFirst<RTSFogOfWar>()!;
        var plane = fog.fogPlane!.Transform;
        var renderer = plane.Object.GetComponent<MeshRenderer>()!;

        Assert.True(level.RunUntil(() => renderer.Mesh!.ColorData.Length > 0, 1f), "the fog is drawn");
        var mesh = renderer.Mesh!;   // the controller draws into a copy of its own
        var normal = Vector3.Normalize(plane.Up);
        var light = level.MainLight.Transform.Position;
        var below = light - Vector3.Dot(light - plane.Position, normal) * normal;
        var vertices = mesh.VertexData.ToArray();
        int nearest = Enumerable.Range(0, vertices.Length).MinBy(i => Vector3.Distance(plane.TransformPoint(vertices[i]), below));
        Assert.True(mesh.ColorData[nearest].a < fog.fogAlpha, $"the fog over the main light has alpha {mesh.ColorData[nearest].a}");
    }

    private static Vector3 CentreOf(BoxTrigger cell) => cell.GetComponent<Collider>()!.WorldShape.Center;

    private static float LongestSending(Wave wave) => wave.Gates.Max(g => g.SpawnInterval * (g.MonsterPrefabs.Length + 1));
}
