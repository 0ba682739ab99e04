/*
 * Holds every shipped level to the same promises: cells near the main light become buildable,
 * recipes and skills refer to buildings that exist, waves end, the fog clears around the light,
 * gates have a road to the base, and monsters have names. Each theory runs once for each build
 * index in Levels and loads its own copy through LevelHarness. Tests that need a running level
 * step it first; those that only read its data do not. Waiting is done with RunUntil and a time
 * limit, so a stuck level fails instead of hanging.
 */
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

    /// <summary>
    /// A level listed in ShippedLevels is covered by all the theories here without further changes.
    /// </summary>
    public static TheoryData<int> Levels => ShippedLevels.BuildIndices;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_main_light_makes_every_cell_within_its_range_buildable_within_a_few_seconds(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Step();
        var light = level.MainLight;
        // The distance runs from the centre of the cell's collider, and a cell exactly at the
        // range is left out.
        var inReach = level.Cells.Where(c => Vector3.Distance(CentreOf(c), light.Transform.Position) < light.Range).ToList();

        // All is true for an empty list, so without this a light that reaches no cell would pass.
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
        // The result and all four ingredient names of each recipe must resolve, as must each panel
        // entry's template.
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

        // A recipe counts for its skill only if all five of its names are buildings of this level;
        // one such recipe is enough for a skill.
        var unlocked = manager.unionTables
            .Where(r => new[] { r.result, r.name1, r.name2, r.name3, r.name4 }.All(buildings.Contains))
            .Select(r => r.skillIndex).ToHashSet();
        // The second argument of Range is a count, hence the subtraction: with a SkillCount of 8
        // it would give skills 3 to 7.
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
        // The game-over panel serves as the sign that the level has ended, whether won or lost.
        bool over() => manager.GameOverUI!.ActiveSelf;
        int waves = level.Scene.FindAll<Wave>().Count;

        for (int sent = 1; !over(); sent++)
        {
            // Bounds the loop: with 5 waves, a level still running when the sixth would be sent
            // fails here.
            Assert.True(sent <= waves, $"the level is not over after its {waves} waves");
            Assert.True(level.RunUntil(() => manager.ButtonNextWave!.Object.ActiveInHierarchy, 5f), $"wave {sent} is offered");
            // Taken before the tap, so the time limit below is worked out from the wave that the
            // button sends.
            var wave = Wave.Current!;
            level.TapNextWave();
            Assert.True(Wave.isStart, $"the button sends wave {sent}");

            // The level may end in the middle of a wave, so that stops the wait too. The limit
            // grows with the wave's slowest gate.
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

        // The colour data is empty until the first drawing, and only afterwards may the mesh be
        // fetched.
        Assert.True(level.RunUntil(() => renderer.Mesh!.ColorData.Length > 0, 1f), "the fog is drawn");
        var mesh = renderer.Mesh!;   // the controller draws into a copy of its own
        var normal = Vector3.Normalize(plane.Up);
        var light = level.MainLight.Transform.Position;
        // Drops the light onto the fog plane by taking away its offset along the plane's normal: a
        // light 3 units above moves down 3 and keeps its place across the plane.
        var below = light - Vector3.Dot(light - plane.Position, normal) * normal;
        var vertices = mesh.VertexData.ToArray();
        // Vertices are stored in the plane's local space, so each is moved to world space before
        // measuring. The index found also picks the vertex's colour.
        int nearest = Enumerable.Range(0, vertices.Length).MinBy(i => Vector3.Distance(plane.TransformPoint(vertices[i]), below));
        Assert.True(mesh.ColorData[nearest].a < fog.fogAlpha, $"the fog over the main light has alpha {mesh.ColorData[nearest].a}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_gate_a_wave_sends_through_has_a_road_on_foot_to_the_base(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Step();
        var home = level.Manager.PlayerBase!.Transform.Position;
        // Several waves can share a gate position, so each is checked once.
        var gates = level.Scene.FindAll<Wave>().SelectMany(w => w.Gates).Select(g => g.Position!).Distinct().ToList();

        // Keeps the test from passing on a level whose waves have no gates.
        Assert.NotEmpty(gates);
        Assert.All(gates, gate => Assert.True(level.Engine.Navigation.IsReachable(gate.Position, home), $"no road leads from {gate.Object.Name} to the base"));
    }

    // The first gate alone decides when a wave is over, so what another gate still holds then is never sent.
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_gate_of_a_wave_sends_for_longer_than_its_first(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);

        // Gate 0 is the measure, so a wave with a single gate passes. Equal times are allowed.
        Assert.All(level.Scene.FindAll<Wave>(), wave => Assert.All(wave.Gates.Skip(1), gate =>
            Assert.True(Sending(gate) <= Sending(wave.Gates[0]),
                $"{wave.Object.Name} sends through {gate.Position!.Object.Name} for {Sending(gate)} s, past its first gate's {Sending(wave.Gates[0])} s")));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_monster_kind_the_waves_send_has_a_name_in_the_wave_preview(int buildIndex)
    {
        var level = LevelHarness.Load(buildIndex);
        // An entry with an empty name does not count as naming its monster.
        var named = level.Scene.FindFirst<WavePreview>()!.monsterNames.Where(n => n.name.Length > 0).Select(n => n.template).ToHashSet();
        var sent = level.Scene.FindAll<Wave>().SelectMany(w => w.Gates).SelectMany(g => g.MonsterPrefabs).Select(m => m.Name).Distinct();

        Assert.All(sent, kind => Assert.Contains(kind, named));
    }

    /// <summary>
    /// The collider's centre can differ from the object's own position, and the light's reach is
    /// measured to the former.
    /// </summary>
    private static Vector3 CentreOf(BoxTrigger cell) => cell.GetComponent<Collider>()!.WorldShape.Center;

    // From the wave's start until the gate has sent its last monster and counts itself clear, one interval later.
    private static float Sending(Wave.Gate gate) => gate.SpawnInterval * (gate.MonsterPrefabs.Length + 1);

    /// <summary>
    /// Max throws on an empty sequence, so a wave needs at least one gate.
    /// </summary>
    private static float LongestSending(Wave wave) => wave.Gates.Max(Sending);
}
