/*
 * Plays one strike through a whole level: wait for light on the path cell, build there, send the
 * wave, then follow its monster until it is gone. Each wait reaches the state the next step needs,
 * and fails with its message when the time runs out.
 */
using Lightward.Platform;
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

/// <summary>A monster of a wave meets what the player built on the corridor to the main light.</summary>
[Collection(LevelStateCollection.Name)]
public class StrikeCorridorTests
{
    [Fact]
    public void A_monster_walks_to_the_base_strikes_the_building_in_its_way_once_and_explodes()
    {
        var level = LevelHarness.Load(1, ReadContent.Corridor);
        Assert.True(level.RunUntil(() => level.IsReachableLit(level.Cells[0]), 3f), "the main light lights the cell on the path");
        level.TapCell(0);
        level.TapEntry("LightSource");   // a building that does not shoot back
        Assert.True(level.RunUntil(() => level.Cells[0].biulding is not null, 2f), "the light source is built");
        var source = level.Cells[0].biulding!;
        level.TapNextWave();
        Assert.True(level.RunUntil(() => level.Scene.FindFirst<Monster>() is not null, 3f), "the wave sends its monster");
        var monster = level.Scene.FindFirst<Monster>()!;

        level.Step();
        Assert.Same(level.Manager.PlayerBase!.Transform, monster.target);
        Assert.True(level.RunUntil(() => !monster.IsPresent(), 10f), "the monster is still walking");

        // A list of exactly one line proves the single strike.
        Assert.Equal([$"Hit:{source.Object.Name}:7"], level.Lines.Where(l => l.StartsWith("Hit:", StringComparison.Ordinal)));
        // HitNum adds up damage, not strikes, so one strike of 7 gives 7; the monster's own
        // explosion counts as the one kill.
        Assert.Equal((source.HpMax - 7, 7, 1), (source.HP, GameManager.HitNum, GameManager.KillNum));
        Assert.Single(level.Scene.Roots, o => o.Name == "StrikePuff");
    }
}
