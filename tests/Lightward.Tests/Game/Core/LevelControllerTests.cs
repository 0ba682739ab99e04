/*
 * Checks the level controller on the bare level: the light limit, dragging, the end panel, the
 * wave button, template lookup and hints. Most tests set fields and call GameManager directly; the
 * drag tests feed pointer snapshots and step a frame for each to be read. Statistics are static,
 * so the tests that compare an end text first set them through SetStatistics.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Core;

[Collection(LevelStateCollection.Name)]
public class LevelControllerTests
{
    /// <summary>
    /// The question is whether one more may be built: 8 standing allow a ninth, 9 allow none. With
    /// 8 standing and 3 hidden the scene holds 11, and the answer is still yes.
    /// </summary>
    [Theory]
    [InlineData(8, 0, true)]
    [InlineData(8, 3, true)]    // hidden light sources do not count
    [InlineData(9, 0, false)]
    public void At_most_nine_light_sources_stand_at_once(int standing, int hidden, bool mayBuildAnother)
    {
        var level = TestLevel.Load();
        for (int i = 0; i < standing + hidden; i++)
        {
            var light = new SceneObject($"Light{i}");
            light.AddComponent<MainLightSource>();
            if (i >= standing) light.Hide();
            level.Engine.Scene.Add(light);
        }

        Assert.Equal(mayBuildAnother, level.Manager.CheckLightNum());
    }

    // At the default sensitivity of 0.1 axis units per pixel, 1 pixel reads 0.1 and 1.1 pixels read 0.11.
    [Theory]
    [InlineData(1f, 0f, true, false)]
    [InlineData(0f, 1f, true, false)]
    [InlineData(1.1f, 0f, true, true)]
    [InlineData(0f, -1.1f, true, true)]
    [InlineData(5f, 0f, false, false)]   // a move without the button held is no drag
    public void A_move_counts_as_a_drag_only_above_a_tenth_of_an_axis_unit_while_the_button_is_held(
        float dx, float dy, bool held, bool drag)
    {
        var level = TestLevel.Load();
        var start = new Vector2(100f, 100f);
        // The first snapshot and its frame fix the starting point, so the second frame reads a
        // move of just dx and dy.
        level.Engine.Input.Feed(new InputSnapshot(start, PrimaryHeld: held));
        level.Step(1);
        level.Engine.Input.Feed(new InputSnapshot(start + new Vector2(dx, dy), PrimaryHeld: held));
        level.Step(1);

        Assert.Equal(drag, GameManager.isDrag);
        // Only lengths are compared, so the sign of the vertical axis plays no part; 1.1 pixels
        // give 0.11, to four decimals.
        if (held) Assert.Equal(new Vector2(dx, -dy).Length() * 0.1f, level.Manager.mouseMove.Length(), 4);
    }

    [Fact]
    public void A_drag_stays_set_after_the_pointer_comes_to_rest()
    {
        var level = TestLevel.Load();
        level.Engine.Input.Feed(new InputSnapshot(new Vector2(0f, 0f), PrimaryHeld: true));
        level.Step(1);
        level.Engine.Input.Feed(new InputSnapshot(new Vector2(3f, 0f), PrimaryHeld: true));
        // The first of these frames reads the 3 pixel move. The other two get no new position, so
        // mouseMove falls back to zero while isDrag keeps its value.
        level.Step(3);

        Assert.True(GameManager.isDrag);
        Assert.Equal(Vector2.Zero, level.Manager.mouseMove);
    }

    [Fact]
    public void GameOver_shows_the_panel_with_the_statistics_and_the_wave_reached()
    {
        var level = TestLevel.Load();
        // The panel is hidden once a frame has run, so its being active later is the work of
        // GameOver.
        level.Step(1);
        Assert.False(level.EndPanel.ActiveSelf);
        SetStatistics();
        // WaveCount counts from zero: 2 appears in the text as wave 3.
        Wave.WaveCount = 2;

        level.Manager.GameOver();

        Assert.True(level.EndPanel.ActiveSelf);
        Assert.Equal("最后的光点熄灭...\r\n共计造成120点伤害\r\n消灭了7个魔物\r\n建造了3个建筑\r\n累计生产了456光能\r\n最终止步于3波魔物的侵袭..",
            level.EndText.text);
    }

    /// <summary>
    /// caseIndex counts from 1 and the entries from 0. Winning level 3 sets entry 2 to 2 (won) and
    /// entry 3 to 1 (open), turning 2,2,1,0 into 2,2,2,1.
    /// </summary>
    [Theory]
    [InlineData(3, "2,2,1,0,0,0,0", "2,2,2,1,0,0,0")]
    [InlineData(1, "1,0,0,0,0,0,0", "2,1,0,0,0,0,0")]
    [InlineData(7, "2,2,2,2,2,2,1", "2,2,2,2,2,2,2")]   // the last level opens nothing further
    [InlineData(2, "2,0,2,0,0,0,0", "2,2,1,0,0,0,0")]   // the next entry becomes open whatever it held
    public void A_first_win_marks_the_level_won_opens_the_next_and_grants_two_skill_points(int caseIndex, string before, string after)
    {
        var level = TestLevel.Load();
        level.Manager.caseIndex = caseIndex;
        level.Progress.data.Case = Entries(before);
        // Starting with one point shows that the two points are added to those already held.
        level.Progress.data.SkillPoint = 1;
        SetStatistics();

        level.Manager.Win();

        Assert.True(level.EndPanel.ActiveSelf);
        Assert.Equal(Entries(after), level.Progress.data.Case);
        Assert.Equal(3, level.Progress.data.SkillPoint);
        Assert.Equal("最后的光点亮了世界...\r\n共计造成120点伤害\r\n消灭了7个魔物\r\n建造了3个建筑\r\n累计生产了456光能\r\n最终战胜了魔物的侵袭！\r\n获得2点技能点",
            level.EndText.text);
    }

    [Fact]
    public void A_second_win_of_the_same_level_changes_nothing_and_promises_no_points()
    {
        var level = TestLevel.Load();
        level.Manager.caseIndex = 3;
        level.Progress.data.Case = Entries("2,2,1,0,0,0,0");
        SetStatistics();

        level.Manager.Win();
        // The first call marks entry 2 as won, and the second finds it so. It grants nothing and
        // writes the text again without the line about points, which is why the total is 2 and not
        // 4.
        level.Manager.Win();

        Assert.Equal(Entries("2,2,2,1,0,0,0"), level.Progress.data.Case);
        Assert.Equal(2, level.Progress.data.SkillPoint);
        Assert.Equal("最后的光点亮了世界...\r\n共计造成120点伤害\r\n消灭了7个魔物\r\n建造了3个建筑\r\n累计生产了456光能\r\n最终战胜了魔物的侵袭！",
            level.EndText.text);
    }

    [Fact]
    public void NextWave_starts_the_wave_hides_the_button_and_CanNext_offers_the_following_one()
    {
        var level = TestLevel.Load();
        // Set before the first frame, so that the label read after it shows this maximum.
        level.Manager.MaxWave = 5;
        level.Step(1);
        Assert.Equal("1/5", level.WaveCounter.text);

        level.Harness.TapNextWave();
        Assert.True(Wave.isStart);
        Assert.False(level.NextWaveButton.ActiveSelf);

        // The button returns only with this call, and the label then moves from 1 to 2 of 5.
        level.Manager.CanNext();
        Assert.True(level.NextWaveButton.ActiveSelf);
        Assert.Equal("2/5", level.WaveCounter.text);
    }

    [Fact]
    public void Templates_are_found_by_their_exact_name_with_a_log_line()
    {
        var level = TestLevel.Load();
        var lines = new List<string>();
        level.Engine.Log.LineWritten += lines.Add;
        SceneObject tower = new("Tower"), first = new("Lamp"), second = new("Lamp");
        // Two templates share a name to show that the earlier one in the array wins. The lookup
        // respects case, so "tower" misses "Tower" and gives null, yet still writes its log line.
        level.Manager.biuldingPrefab = [tower, first, second];

        Assert.Same(first, level.Manager.GetBiuldingPrefab("Lamp"));
        Assert.Null(level.Manager.GetBiuldingPrefab("tower"));
        Assert.Equal(["GetBiuldingPrefab:Lamp", "GetBiuldingPrefab:tower"], lines);
    }

    /// <summary>
    /// Index 1 hides the middle hint; 5 and -1 lie outside the array and are ignored without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, true })]
    [InlineData(5, new[] { true, true, true })]
    [InlineData(-1, new[] { true, true, true })]
    public void HideTutorial_hides_only_a_hint_that_exists(int index, bool[] shown)
    {
        var level = TestLevel.Load();
        level.Manager.TutorialUI = [new("Hint0"), new("Hint1"), new("Hint2")];

        level.Manager.HideTutorial(index);

        Assert.Equal(shown, level.Manager.TutorialUI.Select(h => h.ActiveSelf));
    }

    /// <summary>
    /// Gives each statistic a different value, so a mixed-up order in the end text would show. The
    /// fraction in 456.7 checks that the text cuts it to 456.
    /// </summary>
    private static void SetStatistics()
    {
        GameManager.HitNum = 120;
        GameManager.KillNum = 7;
        GameManager.BiuldNum = 3;
        GameManager.EnergyNum = 456.7f;
    }

    /// <summary>
    /// Turns a comma-separated list into the progress array, one number per level.
    /// </summary>
    private static int[] Entries(string list) => list.Split(',').Select(int.Parse).ToArray();
}
