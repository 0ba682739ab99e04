using Lightward.Platform.Json;

using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>The skill tree on the start scene: lighting, refusing, adding points and the reset, as the player sees and the store keeps them.</summary>
[Collection(LevelStateCollection.Name)]
public class SkillTreeTests
{
    // Button texts per skill: 'o' may be lit, 'x' lit, '-' locked with its tier.
    private const string Fresh = "ooo---------------";

    [Theory]
    [InlineData(1, "", "L3", 1, "", Fresh, true)]                                   // tier closed: nothing changes
    [InlineData(2, "", "L1 L4", 0, "1 4", "oxooxoooo---------", true)]
    [InlineData(1, "0", "L0", 1, "0", "xooooo------------", true)]                  // already lit
    [InlineData(0, "", "L0", 0, "", Fresh, true)]                                   // no point left
    [InlineData(0, "0 3 6", "R", 3, "", Fresh, true)]
    [InlineData(0, "", "A L2", 0, "2", "ooxooo------------", true)]
    [InlineData(3, "", "L-1 L18", 3, "", Fresh, false)]                             // no such skill
    [InlineData(0, "4", "", 0, "4", "ooo---ooo---------", false)]                   // lit, but its own tier is closed
    public void Presses_light_refuse_add_and_reset_and_every_press_redraws_and_stores(
        int points, string lit, string presses, int pointsAfter, string litAfter, string buttons, bool stores)
    {
        var world = new StartScene();
        var skills = new int[SaveData.SkillCount];
        foreach (int s in Numbers(lit)) skills[s] = 1;
        // Spaced out, so that a save is seen in the store by its compact form.
        string seeded = JsonRecords.ToJson(new SaveData.Data { SkillPoint = points, skill = skills, Case = [1, 0, 0, 0, 0, 0, 0] }).Replace(",", ", ");
        world.Store.SetString(StoreKeys.Progress, seeded);
        world.Open();
        var progress = world.Progress;

        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (press == "R") progress.reSetSkillPoint();
            else if (press == "A") progress.AddSkillPoint();
            else progress.LevelUp(int.Parse(press[1..]));
        }

        var expected = new int[SaveData.SkillCount];
        foreach (int s in Numbers(litAfter)) expected[s] = 1;
        Assert.Equal(expected, progress.data.skill!);
        Assert.Equal(pointsAfter, progress.data.SkillPoint);
        Assert.Equal("可用点数：" + pointsAfter, progress.skillPoint!.text);
        Assert.Equal(buttons, string.Concat(progress.skillButton.Select(b => b.text switch { "点亮" => 'o', "已点亮" => 'x', "未解锁" => '-', _ => '?' })));
        Assert.Equal(buttons.Select(c => c == '-'), progress.skillLock.Select(l => l.Object.ActiveSelf));
        Assert.Equal(expected.Select(e => e == 0), progress.skillMask.Select(m => m.Object.ActiveSelf));
        Assert.Equal(stores ? JsonRecords.ToJson(progress.data) : seeded, world.Store.GetString(StoreKeys.Progress));
    }

    [Theory]
    [InlineData(-1, "0 1 2", false)]
    [InlineData(18, "15", false)]
    [InlineData(2, "", true)]
    [InlineData(5, "1", true)]
    [InlineData(5, "3", false)]
    [InlineData(17, "12", true)]
    [InlineData(17, "15 16", false)]
    public void A_skill_may_be_lit_once_any_skill_of_the_tier_before_is_lit(int index, string lit, bool allowed)
    {
        var world = new StartScene().Open();
        foreach (int s in Numbers(lit)) world.Progress.data.skill![s] = 1;

        Assert.Equal(allowed, world.Progress.checkSkillCanAdd(index));
    }

    private static IEnumerable<int> Numbers(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
}
