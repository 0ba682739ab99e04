/*
 * Plays a duel level from the press of the next-wave button to the end panel, once for each
 * language, and checks the counters, the end text and the saved progress. The harness steps the
 * game, while the outcome is read from shared static state: Wave.isStart, GameManager's counters
 * and SaveData.Instance. The steps depend on their order, since the hit count is noted before the
 * wave begins and the totals are read after it ends.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Content.Languages;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class LevelEndToEndTests
{
    [Theory]
    [MemberData(nameof(EachLanguage.Codes), MemberType = typeof(EachLanguage))]
    public void A_wave_from_a_content_file_is_fought_to_the_end_with_the_right_statistics_and_texts(string language)
    {
        var level = LevelHarness.Load(1, LevelHarness.DuelContent, seed: 5);
        level.Speak(language);
        level.Step(2);
        var baseBuilding = level.Manager.PlayerBase!.GetComponent<Biulding>()!;
        // Noted before the wave, so that the damage worked out below is this wave's alone.
        int hitsBefore = GameManager.HitNum;

        // The duel's button lies on no canvas, so it is pressed as its handler rather than tapped.
        var next = level.Manager.ButtonNextWave!;
        var end = level.Manager.GameOverUI!;
        Assert.False(end.ActiveSelf, "the end panel hides itself when the level starts");
        next.onClick.Invoke();
        Assert.True(Wave.isStart);
        Assert.False(next.Object.ActiveSelf);
        // The start was asserted above, as otherwise this would be met at once. The result is
        // ignored because the next assertion reports a wave that outlasts the 20 seconds.
        level.RunUntil(() => !Wave.isStart, 20f);

        Assert.False(Wave.isStart, "the wave ends once its gate is clear and no monster is left");
        Assert.Equal(2, GameManager.KillNum);                        // one shot down, one exploded on the base
        Assert.Contains("Hit:Base:5", level.Lines);
        Assert.Equal(55, baseBuilding.HP);
        // The blow of 5 to the base is in HitNum too and is taken off: a rise of 11 leaves 6, two
        // tower hits of 3.
        int towerDamage = GameManager.HitNum - hitsBefore - 5;
        Assert.True(towerDamage >= 3 && towerDamage % 3 == 0, $"the tower's counted hits come in threes, found {towerDamage}");
        Assert.Equal(0, GameManager.BiuldNum);

        var text = end.GetComponentInChildren<Text>()!.text;
        Assert.True(end.ActiveSelf);
        // The text field keeps the source wording in either language; only Shown is translated.
        // Damage and energy are read from the counters, while kills, buildings and points are
        // fixed.
        Assert.Equal("最后的光点亮了世界...\r\n共计造成" + GameManager.HitNum + "点伤害\r\n消灭了2个魔物\r\n建造了0个建筑\r\n累计生产了"
                     + (int)GameManager.EnergyNum + "光能\r\n最终战胜了魔物的侵袭！\r\n获得2点技能点", text);
        if (language == "en")
            Assert.Equal("The last light lit up the world...\r\n" + GameManager.HitNum + " damage dealt in all\r\n2 monsters destroyed\r\n0 buildings built\r\n"
                         + (int)GameManager.EnergyNum + " energy made\r\nand beat back the monsters!\r\n2 skill points gained", end.GetComponentInChildren<Text>()!.Shown);
        Assert.Equal([2, 1, 0, 0, 0, 0, 0], SaveData.Instance!.data.Case!);
        // The same 2 points that the end text announces.
        Assert.Equal(2, SaveData.Instance.data.SkillPoint);
    }
}
