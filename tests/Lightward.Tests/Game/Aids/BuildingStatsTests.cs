/*
 * Checks the figures a building's record shows against the building's own fields, or against the
 * payments the level logged. The constructor sets the view and the skills before a test builds
 * anything. Each test then places a building on the lit cell nearest the main light, opens its
 * record with Record and picks figures out of the text with Number. Lines that do not apply to the
 * kind of building are checked to be absent.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

/// <summary>A tapped building's record says what it does: damage per second, range, targets and slowing for an attacker, production per second for a producer.</summary>
[Collection(LevelStateCollection.Name)]
public class BuildingStatsTests
{
    /// <summary>
    /// Indices into the skill array of the progress record, where LightSkills writes 1.
    /// </summary>
    private const int PulseTowerSkill = 0, StorageSkill = 1;
    private readonly LevelHarness _level = Arena.Lit();

    public BuildingStatsTests()
    {
        _level.Tap("ViewControls/Tilt90");
        _level.Step(60);
        _level.LightSkills(PulseTowerSkill, StorageSkill);
    }

    /// <summary>
    /// Taps the building and steps once before reading the label, asserting that the panel is open
    /// so that text from a closed one is not taken for the record.
    /// </summary>
    private string Record(Biulding building)
    {
        _level.Tap(building);
        _level.Step();
        var info = _level.Aid<BuildingInfo>();
        Assert.True(info.panel!.ActiveInHierarchy);
        return info.label!.text;
    }

    /// <summary>
    /// Takes the digits and dots that follow the label and one space, so "Range 3.5" read after
    /// "Range" gives 3.5. A missing label fails with the whole text shown.
    /// </summary>
    private static float Number(string text, string after)
    {
        var match = Regex.Match(text, Regex.Escape(after) + @" ([0-9.]+)");
        Assert.True(match.Success, $"no '{after}' in: {text}");
        return float.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("CrystalTower", "单个魔物，命中处溅射")]
    [InlineData("LaserTower", "光束所指的魔物")]
    [InlineData("PulseTower", "范围内所有魔物")]
    public void An_attacker_s_record_gives_its_damage_per_second_range_targets_and_slowing(string template, string targets)
    {
        var tower = _level.Build(_level.ReachableLit()[0], template);

        var text = Record(tower);

        // The tolerance admits a figure rounded to one decimal: 12.34 shown as 12.3 is off by
        // 0.04.
        Assert.Equal(tower.Damage / tower.CD, Number(text, "每秒伤害"), 0.051f);
        Assert.Equal(tower.Range, Number(text, "射程"), 0.051f);
        Assert.Contains("目标：" + targets, text);
        // The rate is a fraction and the record a percentage, so 0.3 must read as 30, give or take
        // rounding to a whole number. A tower that does not slow must not mention slowing.
        if (tower.SpeedDownRate > 0f) Assert.Equal(tower.SpeedDownRate * 100f, Number(text, "减速"), 0.51f);
        else Assert.DoesNotContain("减速", text);
        Assert.DoesNotContain("每秒产出", text);
    }

    [Fact]
    public void A_light_source_s_record_gives_what_it_makes_each_second_of_a_wave()
    {
        var source = _level.Build(_level.ReachableLit()[0], "LightSource");

        var text = Record(source);

        Assert.Equal(source.energyGain, Number(text, "每秒产出"), 0.051f);
        Assert.DoesNotContain("每秒伤害", text);
    }

    [Fact]
    public void A_storage_s_record_gives_what_it_paid_into_the_account_each_second_of_late()
    {
        var storage = _level.Build(_level.ReachableLit()[0], "EnergyStorage");
        Assert.Equal(0f, Number(Record(storage), "每秒产出"));
        _level.TapNextWave();
        // Drops earlier lines, so the sum below covers only payments logged during the steps that
        // follow.
        _level.Lines.Clear();
        // Long enough for the window to fill, short of the wave's first monster reaching anything.
        _level.Step((int)(BuildingTally.ProductionWindow / LevelHarness.FrameTime));

        var text = Record(storage);

        // The storage logs every payment; with one storage on the field they are all its own.
        var paid = _level.Lines.Where(l => l.StartsWith("EnergyStorage add: ", StringComparison.Ordinal))
            .Sum(l => float.Parse(l["EnergyStorage add: ".Length..], CultureInfo.InvariantCulture));
        Assert.True(paid > 0f, "the storage paid nothing in");
        Assert.Equal(paid / (float)BuildingTally.ProductionWindow, Number(text, "每秒产出"), 0.06f);
    }
}
