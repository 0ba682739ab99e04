/*
 * Follows three labels through what the game does to them: energy paid and gained, monsters sent
 * and killed, towers placed and merged. `EnergyLevel` and the wave test use the bare level through
 * `TestLevel`, while `NoticeLevel` takes the lit field, where cells can be tapped and built on.
 * Hold times, colours and formats are read from the components themselves, so a change of those
 * settings in the content does not call for new expected values here.
 */
using System.Globalization;
using Lightward.Content;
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

    /// <summary>The level's own label of the energy's change, on an account with room to grow.</summary>
    private static (TestLevel Level, EnergyDelta Delta) EnergyLevel()
    {
        var level = TestLevel.Load().WithAccount(50f, 1000f);
        level.Step(2);
        return (level, level.Harness.Scene.FindFirst<EnergyDelta>()!);
    }

    /// <summary>
    /// The cast drops the fraction, so the result can fall a frame short of the hold; a test that
    /// waits for the text to go adds 2 frames.
    /// </summary>
    private static int HoldFrames(EnergyDelta delta) => (int)(delta.holdSeconds / LevelHarness.FrameTime);

    [Fact]
    public void A_payment_shows_as_a_loss_and_goes_a_moment_later()
    {
        var (level, delta) = EnergyLevel();
        var label = delta.label!;

        level.Manager.UseEnergy(30);
        level.Step(1);
        // The sign is the true minus character, not the hyphen of the keyboard, so a text made by
        // plain number formatting would not match.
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
        // The loss is not set off against the gain still on show: the label reads −4, not +8.
        Assert.Equal("−4", label.text);
    }

    [Fact]
    public void Steady_income_shows_as_a_renewed_small_gain_not_a_growing_total()
    {
        var (level, delta) = EnergyLevel();
        var label = delta.label!;

        // One energy a frame for three whole holds. A running total would reach three times
        // `HoldFrames`, above the limit of `HoldFrames` + 1 checked below; the label has to start
        // over about once a hold.
        for (int i = 0; i < 3 * HoldFrames(delta); i++)
        {
            level.Manager.AddEnergy(1);
            level.Step(1);
        }

        Assert.StartsWith("+", label.text);
        // `text[1..]` cuts off the plus sign before the number is parsed.
        Assert.InRange(int.Parse(label.text[1..]), 1, HoldFrames(delta) + 1);
    }

    [Fact]
    public void The_wave_label_counts_the_monsters_walking_and_to_come_and_the_waves_cleared_of_the_level()
    {
        var level = TestLevel.Load();
        level.Manager.MaxWave = 2;
        var spawned = new List<TestMonster>();
        // The callback runs for each copy, so `spawned` lists the monsters in order of arrival
        // over both waves, though the gates share this one template.
        var monster = TestWaves.MonsterTemplate("Wisp", spawned.Add);
        level.AddWaves([level.Gate("Gate", Vector3.Zero, 0.5f, monster, monster, monster)], [level.Gate("Gate2", Vector3.Zero, 0.5f, monster)]);
        var progress = level.Harness.Scene.FindFirst<WaveProgress>()!;
        var label = progress.label!;
        // Fills in the label's own format, so the test checks the three numbers and leaves the
        // wording to the content.
        string Shows(int walking, int cleared, int waves) => TextTemplate.Fill(progress.format, ("left", walking), ("cleared", cleared), ("waves", waves));
        level.Step(2);
        Assert.Equal("", label.text);

        level.Manager.NextWave();
        level.Step(1);
        // Nothing has been sent yet; the 3 are the monsters still to come.
        Assert.Equal(Shows(3, 0, 2), label.text);

        Assert.True(RunUntil(level, () => spawned.Count == 1));
        level.Engine.Destroy(spawned[0].Object);
        level.Step(2);   // gone at the end of the first frame, counted out in the next
        Assert.Equal(Shows(2, 0, 2), label.text);

        Assert.True(RunUntil(level, () => spawned.Count == 3));
        foreach (var m in spawned) level.Engine.Destroy(m.Object);
        // The button's return is the sign that the first wave is over. `NextWave` has to wait for
        // it, as it is the second wave that must start here.
        Assert.True(RunUntil(level, () => level.Manager.ButtonNextWave!.Object.ActiveInHierarchy));
        level.Manager.NextWave();
        Assert.True(RunUntil(level, () => spawned.Count == 4));
        level.Engine.Destroy(spawned[3].Object);
        level.Step(2);
        Assert.Equal(Shows(0, 2, 2), label.text);   // the last wave cleared: the level's waves all counted
    }

    /// <summary>
    /// The limit is 120 frames, handed over as seconds of game time. The result is false if the
    /// condition has not come true by then, so callers assert it.
    /// </summary>
    private static bool RunUntil(TestLevel level, Func<bool> condition) => level.Harness.RunUntil(condition, 120 * LevelHarness.FrameTime);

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
        // Counted after the tap on the cell, because opening the build panel plays a sound of its
        // own.
        int sounds = level.Sounds().Count;

        level.TapEntry("CrystalTower");

        Assert.Equal(TextTemplate.Fill(notice.placedFormat, ("building", cell.biulding!.displayName)), notice.label!.text);
        Assert.Equal(1, Flashes(level, notice));
        Assert.Equal(sounds + 1, level.Sounds().Count);
        Assert.Same(notice.placedSound, level.Sounds()[^1].Clip);
        // Text and flash have separate durations, so the wait is for the longer one, with 2 frames
        // to spare for the fraction the cast drops.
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

        // The fourth tower completes the square of two by two, so `Build` returns the merged
        // building. The notice of the merge replaces the one of this placement, while the flashes
        // stay side by side. Counting five of them needs the four builds to fit within
        // `flashSeconds`.
        var merged = level.Build(level.Cell(1, 1), "CrystalTower");

        Assert.Equal("CrystalTower2", merged.Object.Name);
        Assert.Equal(TextTemplate.Fill(notice.mergedFormat, ("building", merged.displayName)), notice.label!.text);
        Assert.Equal(5, Flashes(level, notice));   // one for each of the four placements and one for the merge
    }
}
