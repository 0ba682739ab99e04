using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Tests.Game.Core;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class LevelEndToEndTests
{
    [Fact]
    public void A_wave_from_a_content_file_is_fought_to_the_end_with_the_right_statistics_and_texts()
    {
        ClassWideState.ResetAll();
        var lines = new List<string>();
        var log = Log.ToConsoleOnly();
        log.LineWritten += lines.Add;
        var engine = new Engine(log, new Lightward.Platform.Randomness.SeededRandom(5));
        engine.Time.FixedDeltaTime = TestWorld.FrameTime;
        ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "TestContent")).RegisterScenes(engine.Scenes);
        engine.LoadScene(1);
        engine.Run(2);
        var baseBuilding = engine.Scene.Find("Base")!.GetComponent<Biulding>()!;
        int hitsBefore = GameManager.HitNum;

        var next = engine.Scene.Find("Next")!;
        var end = engine.Scene.Roots.Single(r => r.Name == "End");
        Assert.False(end.ActiveSelf, "the end panel hides itself when the level starts");
        next.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(Wave.isStart);
        Assert.False(next.ActiveSelf);
        for (int frame = 0; frame < 30 * 20 && Wave.isStart; frame++) engine.Step(TestWorld.FrameTime);

        Assert.False(Wave.isStart, "the wave ends once its gate is clear and no monster is left");
        Assert.Equal(2, GameManager.KillNum);                        // one shot down, one exploded on the base
        Assert.Contains("Hit:Base:5", lines);
        Assert.Equal(55, baseBuilding.HP);
        int towerDamage = GameManager.HitNum - hitsBefore - 5;
        Assert.True(towerDamage >= 3 && towerDamage % 3 == 0, $"the tower's counted hits come in threes, found {towerDamage}");
        Assert.Equal(0, GameManager.BiuldNum);

        var text = end.GetComponentInChildren<Text>()!.text;
        Assert.True(end.ActiveSelf);
        Assert.Equal("最后的光点亮了世界...\r\n共计造成" + GameManager.HitNum + "点伤害\r\n消灭了2个魔物\r\n建造了0个建筑\r\n累计生产了"
                     + (int)GameManager.EnergyNum + "光能\r\n最终战胜了魔物的侵袭！\r\n获得2点技能点", text);
        Assert.Equal([2, 1, 0, 0, 0, 0, 0], SaveData.Instance!.data.Case!);
        Assert.Equal(2, SaveData.Instance.data.SkillPoint);
    }
}
