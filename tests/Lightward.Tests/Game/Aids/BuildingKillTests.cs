using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

/// <summary>A building's own kills are the monsters its attacks finished, never one that had already gone by crashing.</summary>
[Collection(LevelStateCollection.Name)]
public class BuildingKillTests
{
    [Theory]
    [InlineData(false, 1)]   // a live monster finished by the hit
    [InlineData(true, 0)]    // one that struck a building earlier in the frame and is on its way out
    public void Only_the_hit_that_finishes_a_live_monster_is_the_building_s_kill(bool crashedFirst, int kills)
    {
        var level = Arena.Lit();
        var tower = level.Build(level.ReachableLit()[0], "CrystalTower");
        level.TapNextWave();
        Assert.True(level.RunUntil(() => Wave._monsters.Count > 0, 10f), "the wave sent no monster");
        var monster = Wave._monsters[0].GetComponent<Mover>()!;
        var tally = level.Engine.RunState.Get<BuildingTally>();
        int killNum = GameManager.KillNum;

        if (crashedFirst) monster.Explode();   // as its strike on a building does, the rules counting it
        tally.Strike(tower, monster, monster.HP + 1, counted: true);

        Assert.Equal(kills, tally.Of(tower).Kills);
        Assert.Equal(killNum + (crashedFirst ? 1 : 0), GameManager.KillNum);
    }
}
