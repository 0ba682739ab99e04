using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Core;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Game.Grid;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Game.Feedback;

/// <summary>The labels of their own: the energy's change, the wave's progress, the notice of a placement or merge.</summary>
[Collection(LevelStateCollection.Name)]
public class FeedbackLabelTests
{
    private const float Hold = 0.5f;
    private static readonly Color Gain = new(0f, 1f, 0f), Loss = new(1f, 0f, 0f);

    private static (TestLevel Level, Text Label) EnergyLevel()
    {
        var level = GameTestWorld.CreateLevel(energy: 50f, energyMax: 1000f);
        var label = level.Engine.Scene.CreateObject("Delta").AddComponent<Text>();
        label.Object.AddComponent(new EnergyDelta { label = label, holdSeconds = Hold, gainColor = Gain, lossColor = Loss });
        level.Engine.Run(2);
        return (level, label);
    }

    [Fact]
    public void A_payment_shows_as_a_loss_and_goes_a_moment_later()
    {
        var (level, label) = EnergyLevel();

        level.Manager.UseEnergy(30);
        level.Engine.Run(1);
        Assert.Equal("−30", label.text);
        Assert.Equal(Loss, label.Color);

        level.Engine.Run((int)(Hold / TestWorld.FrameTime) + 2);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void Gains_close_together_add_up_and_a_loss_after_them_starts_afresh()
    {
        var (level, label) = EnergyLevel();

        level.Manager.AddEnergy(5);
        level.Engine.Run(1);
        level.Manager.AddEnergy(7);
        level.Engine.Run(1);
        Assert.Equal("+12", label.text);
        Assert.Equal(Gain, label.Color);

        level.Manager.UseEnergy(4);
        level.Engine.Run(1);
        Assert.Equal("−4", label.text);
    }

    [Fact]
    public void Steady_income_shows_as_a_renewed_small_gain_not_a_growing_total()
    {
        var (level, label) = EnergyLevel();
        int frames = (int)(3 * Hold / TestWorld.FrameTime);

        for (int i = 0; i < frames; i++)
        {
            level.Manager.AddEnergy(1);
            level.Engine.Run(1);
        }

        Assert.StartsWith("+", label.text);
        Assert.InRange(int.Parse(label.text[1..]), 1, (int)(Hold / TestWorld.FrameTime) + 1);
    }

    [Fact]
    public void The_wave_label_counts_the_monsters_walking_and_to_come_and_the_waves_cleared_of_the_level()
    {
        var level = GameTestWorld.CreateLevel();
        level.Manager.MaxWave = 2;
        var spawned = new List<TestMonster>();
        var monster = GameTestWorld.MonsterTemplate("Wisp", spawned.Add);
        level.AddWaves([level.Gate("Gate", Vector3.Zero, 0.5f, monster, monster, monster)], [level.Gate("Gate2", Vector3.Zero, 0.5f, monster)]);
        var label = level.Engine.Scene.CreateObject("Progress").AddComponent<Text>();
        label.Object.AddComponent(new WaveProgress { label = label, format = "{0}|{1}|{2}" });
        level.Engine.Run(2);
        Assert.Equal("", label.text);

        level.Manager.NextWave();
        level.Engine.Run(1);
        Assert.Equal("3|0|2", label.text);

        Assert.True(RunUntil(level, () => spawned.Count == 1));
        level.Engine.Destroy(spawned[0].Object);
        level.Engine.Run(2);   // gone at the end of the first frame, counted out in the next
        Assert.Equal("2|0|2", label.text);

        Assert.True(RunUntil(level, () => spawned.Count == 3));
        foreach (var m in spawned) level.Engine.Destroy(m.Object);
        Assert.True(RunUntil(level, () => level.Manager.ButtonNextWave!.Object.ActiveInHierarchy));
        level.Manager.NextWave();
        Assert.True(RunUntil(level, () => spawned.Count == 4));
        level.Engine.Destroy(spawned[3].Object);
        level.Engine.Run(2);
        Assert.Equal("0|2|2", label.text);   // the last wave cleared: the level's waves all counted
    }

    private static bool RunUntil(TestLevel level, Func<bool> condition)
    {
        for (int i = 0; i < 120 && !condition(); i++) level.Engine.Run(1);
        return condition();
    }

    /// <summary>The field's own notice of placements and merges, with merges of four towers open.</summary>
    private static (LevelHarness Level, BuildNotice Notice) NoticeLevel()
    {
        var level = GridField.Lit();
        level.LightSkills(3);
        return (level, level.Scene.FindFirst<BuildNotice>()!);
    }

    private static int Flashes(LevelHarness level, BuildNotice notice) => level.Copies(notice.flash!);

    [Fact]
    public void A_placement_is_told_by_the_building_s_name_with_a_flash_and_a_sound_and_the_text_goes_a_moment_later()
    {
        var (level, notice) = NoticeLevel();
        var cell = level.Cell(0, 0);
        level.Tap(cell);
        int sounds = level.Sounds().Count;

        level.TapEntry("CrystalTower");

        Assert.Equal(string.Format(notice.placedFormat, cell.biulding!.displayName), notice.label!.text);
        Assert.Equal(1, Flashes(level, notice));
        Assert.Equal(sounds + 1, level.Sounds().Count);
        Assert.Same(notice.placedSound, level.Sounds()[^1].Clip);
        level.Step((int)(MathF.Max(notice.showSeconds, notice.flashSeconds) / LevelHarness.FrameTime) + 2);
        Assert.Equal("", notice.label.text);
        Assert.Equal(0, Flashes(level, notice));
    }

    [Fact]
    public void A_merge_that_a_placement_completes_is_told_by_the_merged_building_s_name()
    {
        var (level, notice) = NoticeLevel();
        level.Build(level.Cell(0, 0), "CrystalTower");
        level.Build(level.Cell(1, 0), "CrystalTower");
        level.Build(level.Cell(0, 1), "CrystalTower");

        var merged = level.Build(level.Cell(1, 1), "CrystalTower");

        Assert.Equal("CrystalTower2", merged.Object.Name);
        Assert.Equal(string.Format(notice.mergedFormat, merged.displayName), notice.label!.text);
        Assert.Equal(5, Flashes(level, notice));   // one for each of the four placements and one for the merge
    }
}
