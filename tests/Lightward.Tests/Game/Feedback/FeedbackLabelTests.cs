using System.Globalization;
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Core;
using Lightward.Tests.Game.Grid;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Feedback;

/// <summary>The labels of their own: the energy's change, the wave's progress, the notice of a placement or merge.</summary>
[Collection(LevelStateCollection.Name)]
public class FeedbackLabelTests
{
    private const float Hold = 0.5f;

    /// <summary>The level's own label of the energy's change, on an account with room to grow.</summary>
    private static (TestLevel Level, EnergyDelta Delta) EnergyLevel()
    {
        var level = TestLevel.Load().WithAccount(50f, 1000f);
        level.Step(2);
        return (level, level.Harness.Scene.FindFirst<EnergyDelta>()!);
    }

    private static int HoldFrames(EnergyDelta delta) => (int)(delta.holdSeconds / LevelHarness.FrameTime);

    [Fact]
    public void A_payment_shows_as_a_loss_and_goes_a_moment_later()
    {
        var (level, delta) = EnergyLevel();
        var label = delta.label!;

        level.Manager.UseEnergy(30);
        level.Step(1);
        Assert.Equal("−30", label.text);
        Assert.Equal(delta.lossColor, label.Color);

        level.Step(HoldFrames(delta) + 2);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void Gains_close_together_add_up_and_a_loss_after_them_starts_afresh()
    {
        var (level, delta) = EnergyLevel();
        var label = delta.label!;

        level.Manager.AddEnergy(5);
        level.Step(1);
        level.Manager.AddEnergy(7);
        level.Step(1);
        Assert.Equal("+12", label.text);
        Assert.Equal(delta.gainColor, label.Color);

        level.Manager.UseEnergy(4);
        level.Step(1);
        Assert.Equal("−4", label.text);
    }

    [Fact]
    public void Steady_income_shows_as_a_renewed_small_gain_not_a_growing_total()
    {
        var (level, delta) = EnergyLevel();
        var label = delta.label!;

        for (int i = 0; i < 3 * HoldFrames(delta); i++)
        {
            level.Manager.AddEnergy(1);
            level.Step(1);
        }

        Assert.StartsWith("+", label.text);
        Assert.InRange(int.Parse(label.text[1..]), 1, HoldFrames(delta) + 1);
    }

    [Fact]
    public void The_wave_label_counts_the_monsters_walking_and_to_come_and_the_waves_cleared_of_the_level()
    {
        var level = TestLevel.Load();
        level.Manager.MaxWave = 2;
        var spawned = new List<TestMonster>();
        var monster = TestWaves.MonsterTemplate("Wisp", spawned.Add);
        level.AddWaves([level.Gate("Gate", Vector3.Zero, 0.5f, monster, monster, monster)], [level.Gate("Gate2", Vector3.Zero, 0.5f, monster)]);
        var progress = level.Harness.Scene.FindFirst<WaveProgress>()!;
        var label = progress.label!;
        string Shows(int walking, int cleared, int waves) => string.Format(CultureInfo.InvariantCulture, progress.format, walking, cleared, waves);
        level.Step(2);
        Assert.Equal("", label.text);

        level.Manager.NextWave();
        level.Step(1);
        Assert.Equal(Shows(3, 0, 2), label.text);

        Assert.True(RunUntil(level, () => spawned.Count == 1));
        level.Engine.Destroy(spawned[0].Object);
        level.Step(2);   // gone at the end of the first frame, counted out in the next
        Assert.Equal(Shows(2, 0, 2), label.text);

        Assert.True(RunUntil(level, () => spawned.Count == 3));
        foreach (var m in spawned) level.Engine.Destroy(m.Object);
        Assert.True(RunUntil(level, () => level.Manager.ButtonNextWave!.Object.ActiveInHierarchy));
        level.Manager.NextWave();
        Assert.True(RunUntil(level, () => spawned.Count == 4));
        level.Engine.Destroy(spawned[3].Object);
        level.Step(2);
        Assert.Equal(Shows(0, 2, 2), label.text);   // the last wave cleared: the level's waves all counted
    }

    private static bool RunUntil(TestLevel level, Func<bool> condition) => level.Harness.RunUntil(condition, 120 * LevelHarness.FrameTime);

    private static (GridWorld World, Text Label, SceneObject Flash) NoticeWorld()
    {
        var world = new GridWorld();
        world.Templates["Tower"].GetComponent<Biulding>()!.displayName = "Tower one";
        world.Templates["Tower2"].GetComponent<Biulding>()!.displayName = "Tower two";
        var label = world.Engine.Scene.CreateObject("Notice").AddComponent<Text>();
        var flash = new SceneObject("Flash");
        label.Object.AddComponent(new BuildNotice
        {
            label = label, placedFormat = "built {0}", mergedFormat = "merged {0}", showSeconds = Hold,
            flash = flash, flashSeconds = Hold, placedSound = world.Clip, mergedSound = world.Clip,
        });
        world.Run(1);
        return (world, label, flash);
    }

    private static int Flashes(GridWorld world) => world.Engine.Scene.Roots.Count(o => o.Name == "Flash");

    [Fact]
    public void A_placement_is_told_by_the_building_s_name_with_a_flash_and_a_sound_and_the_text_goes_a_moment_later()
    {
        var (world, label, _) = NoticeWorld();
        int sounds = world.Sounds.Count;

        world.Place(world.Cell(0, 0));

        Assert.Equal("built Tower one", label.text);
        Assert.Equal(1, Flashes(world));
        Assert.Equal(sounds + 1, world.Sounds.Count);
        world.Run((int)(Hold / world.FrameTime) + 2);
        Assert.Equal("", label.text);
        Assert.Equal(0, Flashes(world));
    }

    [Fact]
    public void A_merge_that_a_placement_completes_is_told_by_the_merged_building_s_name()
    {
        var (world, label, _) = NoticeWorld();
        world.Place(world.Cell(0, 0));
        world.Place(world.Cell(1, 0));
        world.Place(world.Cell(0, 1));

        world.Place(world.Cell(1, 1));

        Assert.Equal("merged Tower two", label.text);
        Assert.Equal(5, Flashes(world));   // one for each of the four placements and one for the merge
    }
}
