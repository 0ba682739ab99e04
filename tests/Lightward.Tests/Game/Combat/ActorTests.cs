/*
 * Checks how an actor takes damage, dies and leaves an effect behind, in a small combat world
 * without a level. The tests depend on the split between GetDamage, which only lowers the hit
 * points, and the poll in a later step, which reacts and kills. Most of them therefore run one
 * step first, so that Start has filled HP, and another after the change.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

/// <summary>An actor that counts its reactions to hit-point changes and its explosions.</summary>
internal sealed class CountingActor : Actor
{
    /// <summary>
    /// Start's own reaction is counted too, so an actor that has only started stands at 1.
    /// </summary>
    public int Changes;
    public int Explosions;

    public override void onHpChange()
    {
        Changes++;
        base.onHpChange();
    }

    public override void Explode()
    {
        Explosions++;
        base.Explode();
    }
}

[Collection(LevelStateCollection.Name)]
public class ActorTests
{
    private readonly CombatWorld _world = new();

    private CountingActor AddActor(int hpMax, string name = "Crystal") =>
        _world.AddActor<CountingActor>(name, new Vector3(1f, 2f, 3f), new SphereCollider(), CombatWorld.BuildingLayer, a => a.HpMax = hpMax);

    [Fact]
    public void Start_fills_the_record_and_the_hit_points_and_reacts_once()
    {
        var actor = AddActor(12);
        // Turned after it was added but before the first step, so the saved rotation shows that
        // Start takes the record.
        actor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        _world.Run(1);

        Assert.Equal((12, 12, 1), (actor.HP, actor.lastHp, actor.Changes));
        Assert.Equal(("Crystal", new Vector3(1f, 2f, 3f)), (actor.save.prefabName, actor.save.position));
        Assert.Equal(actor.Transform.Rotation, actor.save.rotation);
    }

    [Fact]
    public void Two_hits_between_two_polls_cause_one_reaction_and_one_explosion()
    {
        var actor = AddActor(5);
        _world.Run(1);

        // 5 - 4 - 4 = -3: the second hit still lands although the first left just 1.
        actor.GetDamage(4);
        actor.GetDamage(4);
        Assert.Equal(-3, actor.HP);
        Assert.True(actor.IsPresent(), "damage alone does not kill; the poll does");
        _world.Run(1);

        // Two changes are the one from Start and a single one for both hits. HitNum below adds up
        // the full damage, 4 + 4, including the part beyond zero.
        Assert.Equal((2, 1), (actor.Changes, actor.Explosions));
        Assert.False(actor.IsPresent());
        Assert.Equal(8, GameManager.HitNum);
    }

    /// <summary>
    /// Zero is the edge: an actor at 0 lives on and leaves no effect, while -1 kills it and leaves
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Only_hit_points_below_zero_kill_on_the_next_step(int hp, bool survives)
    {
        var actor = AddActor(5);
        _world.Run(1);

        actor.HP = hp;
        _world.Run(1);

        Assert.Equal(survives, actor.IsPresent());
        Assert.Equal(survives ? 0 : 1, _world.EffectCount);
    }

    [Fact]
    public void The_explosion_leaves_an_effect_with_the_actor_s_scale_for_five_seconds()
    {
        var actor = AddActor(5);
        actor.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        _world.Run(1);

        actor.Explode();
        _world.Run(1);
        var effect = _world.Engine.Scene.Roots.Single(o => o.Name == CombatWorld.EffectName);
        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(2f, 3f, 4f)), (effect.Transform.Position, effect.Transform.LocalScale));
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);

        // Brackets the lifetime: the effect is still there 141 steps after the explosion and gone
        // by 161.
        _world.Run(140);
        Assert.True(effect.IsPresent());
        _world.Run(20);
        Assert.False(effect.IsPresent());
    }

    [Fact]
    public void ShowHp_writes_the_name_and_the_hit_points()
    {
        var actor = AddActor(12);
        _world.Run(1);

        actor.ShowHp();

        Assert.Equal("Crystal Hp:12", _world.Lines[^1]);
    }
}
