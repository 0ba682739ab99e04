using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Core;

/// <summary>
/// The class-wide lists and handles hold only what the loaded scene holds: what goes in play leaves them
/// in the frame it goes, and a level left behind leaves nothing in them to keep it alive.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class ClassWideHoldTests
{
    private const int Elsewhere = 99;

    [Fact]
    public void A_storage_a_light_source_a_monster_and_a_tower_that_go_in_play_leave_their_class_wide_lists_in_that_frame()
    {
        var (level, storage, lamp, tower) = FieldInPlay();
        var monster = Wave._monsters.Single();

        foreach (var gone in new SceneObject[] { storage.Object, lamp.Object, tower.Object, monster }) level.Engine.Destroy(gone);
        level.Step();

        Assert.DoesNotContain(storage, MainLightSource.storages);
        Assert.DoesNotContain(lamp, MainLightSource.lightSources);
        Assert.Empty(Wave._monsters);
        Assert.Equal(default, level.Engine.RunState.Get<BuildingTally>().Of(tower));
    }

    [Fact]
    public void A_level_left_for_a_scene_without_one_leaves_nothing_of_itself_in_the_class_wide_lists_and_handles()
    {
        var (level, _, _, tower) = FieldInPlay();
        level.TapCell(level.Cells.First(level.IsReachableLit).index);
        Assert.NotNull(BoxTrigger.selectedTrigger);
        level.Engine.Scenes.Register(Elsewhere, "elsewhere", _ => { });

        level.Engine.LoadScene(Elsewhere);

        Assert.Empty(MainLightSource.storages);
        Assert.Empty(MainLightSource.lightSources);
        Assert.Empty(Wave._monsters);
        Assert.Empty(RTSFogOfWar.fowUnits);
        Assert.Equal(default, level.Engine.RunState.Get<BuildingTally>().Of(tower));
        Assert.Equal([null, null, null, null, null, null],
            new Component?[] { GameManager.Instance, UI3D.Instance, SaveData.Instance, RTSFogOfWar.instance, Wave.Current, BoxTrigger.selectedTrigger });
    }

    /// <summary>
    /// The open field with every skill lit, a storage, a light source and a crystal tower built through the
    /// panel, the main light's lists filled since, its wave's wisp walking and the tower credited with a hit on it.
    /// </summary>
    private static (LevelHarness Level, EnergyStorage Storage, MainLightSource Lamp, Biulding Tower) FieldInPlay()
    {
        var level = LevelHarness.Load(1, Path.Combine(LevelHarness.TestContent, "Field"));
        level.Step();
        level.LightSkills([.. Enumerable.Range(0, SaveData.SkillCount)]);
        level.Step(45);
        var cells = level.ReachableLit();
        var storage = (EnergyStorage)level.Build(cells[0], "EnergyStorage");
        var lamp = (MainLightSource)level.Build(cells[^1], "LightSource");
        var tower = level.Build(cells[^2], "CrystalTower");
        Assert.True(level.RunUntil(() => MainLightSource.storages.Contains(storage), 6f), "the main light's storage check lists the storage");
        // The cover check, which lists the light sources, is run by no step of the level yet.
        MainLightSource.lightSources.AddRange([level.MainLight, lamp]);
        level.TapNextWave();
        Assert.True(level.RunUntil(() => Wave._monsters.Count == 1, 3f), "the wave sends its wisp");
        var tally = level.Engine.RunState.Get<BuildingTally>();
        tally.Strike(tower, Wave._monsters[0].GetComponent<Monster>()!, damage: 1, counted: false);
        Assert.NotEqual(default, tally.Of(tower));
        return (level, storage, lamp, tower);
    }
}
