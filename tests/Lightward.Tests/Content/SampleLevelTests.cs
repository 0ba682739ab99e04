using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>The small sample level, written on the shared parts alone, played through from its first tap to its win.</summary>
[Collection(LevelStateCollection.Name)]
public class SampleLevelTests
{
    [Fact]
    public void The_sample_level_is_built_on_and_won_through_the_pointer()
    {
        var level = LevelHarness.Load(1, LevelHarness.TestContent);
        Assert.True(level.RunUntil(() => level.Cells.Any(level.IsReachableLit), 3f), "the main light lights a cell the pointer reaches");
        Assert.Equal(["CrystalTower", "LightSource"], level.Entries.Select(e => e.prefab!.Object.Name));

        // A tower as near the path as the light allows, so that it has monsters to shoot.
        var gate = level.Scene.Find("Gate")!.Transform.Position;
        var cell = level.Cells.Where(level.IsReachableLit).MinBy(c => (c.Transform.Position - gate).LengthSquared())!;
        level.Tap(cell);
        level.TapEntry("CrystalTower");
        Assert.Equal("CrystalTower", cell.biulding!.Object.Name);

        for (int wave = 1; wave <= level.Manager.MaxWave; wave++)
        {
            Assert.True(level.Manager.ButtonNextWave!.Object.ActiveSelf, $"the next-wave button offers wave {wave}");
            level.TapNextWave();
            Assert.True(Wave.isStart);
            Assert.True(level.RunUntil(() => !Wave.isStart, 120f), $"wave {wave} ends");
        }

        var end = level.Manager.GameOverUI!;
        Assert.True(end.ActiveSelf);
        Assert.StartsWith("最后的光点亮了世界...", end.GetComponentInChildren<Text>()!.text);
        Assert.True(GameManager.HitNum > 0, "the tower built from the panel hit monsters");
    }
}
