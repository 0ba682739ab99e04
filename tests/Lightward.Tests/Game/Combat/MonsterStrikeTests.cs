/*
 * Plays single monsters against colliders and buildings in a small combat world instead of a
 * loaded level. The constructor puts a player base at z = 12, so a monster started at the origin
 * heads along z and meets what stands between. Each test runs some frames and then reads the
 * outcome from the monster's presence, the "Hit:" log lines and the static counters of
 * GameManager.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;
using Lightward.Tests.Platform.Core;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

[Collection(LevelStateCollection.Name)]
public class MonsterStrikeTests
{
    private readonly CombatWorld _world = new();

    public MonsterStrikeTests()
    {
        var playerBase = _world.Engine.Scene.CreateObject("PlayerBase");
        playerBase.Transform.Position = new Vector3(0f, 0f, 12f);
        _world.Manager.PlayerBase = playerBase;
    }

    /// <summary>
    /// The default attack has a fraction on purpose of the check: 7.9 must show up as 7 in the
    /// strike line.
    /// </summary>
    private Monster AddMonster(Vector3 position, float atk = 7.9f) =>
        _world.AddWalker<Monster>("Monster", position, m => m.Atk = atk);

    private int StrikeLines => _world.Lines.Count(l => l.StartsWith("Hit:", StringComparison.Ordinal));

    [Fact]
    public void A_strike_on_a_collider_without_an_actor_only_ends_the_monster()
    {
        var wall = _world.Engine.Scene.CreateObject("Wall");
        wall.Layer = CombatWorld.BuildingLayer;
        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 1f) });
        var monster = AddMonster(Vector3.Zero);

        _world.Run(120);

        Assert.False(monster.IsPresent());
        Assert.Equal(["Hit:Wall:7"], _world.Lines.Where(l => l.StartsWith("Hit:", StringComparison.Ordinal)));
        // HitNum stays 0 because no actor took the damage, while the monster's own end still
        // counts as a kill.
        Assert.Equal((0, 1), (GameManager.HitNum, GameManager.KillNum));
    }

    [Fact]
    public void A_monster_killed_in_its_poll_strikes_nothing_and_leaves_what_it_carries()
    {
        var crystal = _world.AddBuilding("Crystal", new Vector3(0f, 0f, 6f), b => b.HpMax = 20);
        var shard = new SceneObject("Shard");
        var killer = _world.Engine.AddRecorder("Killer", []);
        // The same template is listed twice and was not added to the scene, so the two "Shard"
        // roots found below show one copy per entry, each at the monster's place.
        var monster = _world.AddWalker<Monster>("Monster", new Vector3(0f, 0f, 5f), m => m.inside = [shard, shard]);
        killer.OnUpdate = _ => monster.HP = -1;

        _world.Run(1);

        Assert.False(monster.IsPresent());
        Assert.Equal(0, StrikeLines);
        Assert.Equal((20, 0, 1), (crystal.HP, GameManager.HitNum, GameManager.KillNum));
        var shards = _world.Engine.Scene.Roots.Where(o => o.Name == "Shard").ToList();
        Assert.Equal(2, shards.Count);
        Assert.All(shards, s => Assert.Equal(new Vector3(0f, 0f, 5f), s.Transform.Position));
    }

    [Fact]
    public void Without_a_player_base_a_monster_stays_and_probes_nothing()
    {
        // Clears the base set by the constructor. The crystal stands only 0.8 ahead, so the
        // missing target is what is tested, not a long distance.
        _world.Manager.PlayerBase = null;
        _world.AddBuilding("Crystal", new Vector3(0f, 0f, 0.8f));
        var monster = AddMonster(Vector3.Zero);

        _world.Run(30);

        Assert.True(monster.IsPresent());
        Assert.Null(monster.target);
        Assert.Equal(0, StrikeLines);
    }
}
