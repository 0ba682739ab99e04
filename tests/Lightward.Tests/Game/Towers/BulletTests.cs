/*
 * Checks a homing projectile from flight to removal: when it hits, what damage and slowdown it
 * deals, and what happens once its target is gone. Each test builds a level with
 * TowerWorld.Create, places monsters, adds a bullet through AddBullet and steps whole frames
 * before reading the outcome. GameManager.HitNum is static, so Create has to run before anything
 * is counted, or hits from an earlier test would show up.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Towers;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps other users of the same
/// static level state from disturbing the counts.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class BulletTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so 8 × 1/16 moves exactly 0.5 and positions can
    /// be compared for equality.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Sets no position, so the bullet starts at the origin; the distances in the tests are
    /// measured from there.
    /// </summary>
    private static Bullet AddBullet(Engine engine, Mover target, float speed, int damage = 5, float slow = 0f, SceneObject? hitEffect = null)
    {
        var obj = new SceneObject("Bullet");
        var bullet = (Bullet)obj.AddComponent(new Bullet
        {
            target = target, damage = damage, speed = speed, SpeedDownRate = slow, HitPrefab = hitEffect, isFollow = true,
        });
        engine.Scene.Add(obj);
        return bullet;
    }

    [Fact]
    public void A_homing_projectile_flies_at_its_speed_hits_once_on_arrival_and_is_gone_a_second_later()
    {
        var engine = TowerWorld.Create(Frame);
        var monster = engine.AddMonster(new Vector3(0f, 0f, 2f));
        var bullet = AddBullet(engine, monster, speed: 8f);   // half a unit per frame

        engine.Run(3);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), bullet.Transform.Position);
        TowerWorld.AssertNear(Vector3.UnitZ, bullet.Transform.Forward);
        Assert.Equal((1000, 0), (monster.HP, GameManager.HitNum));

        engine.Run(1);
        Assert.Equal((995, 5), (monster.HP, GameManager.HitNum));
        Assert.False(bullet.Enabled);

        // The bullet is disabled at the hit but its object stays: 15 frames are 15/16 s, and the
        // sixteenth completes the second.
        engine.Run(15);
        Assert.True(bullet.Object.IsPresent());
        Assert.Equal(995, monster.HP);
        engine.Run(1);
        Assert.False(bullet.Object.IsPresent());
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.099f, true)]
    public void A_projectile_hits_only_nearer_than_a_tenth(float distance, bool hits)
    {
        var engine = TowerWorld.Create(Frame);
        var monster = engine.AddMonster(new Vector3(distance, 0f, 0f));
        // Speed 0 freezes the gap, so the result depends on the distance alone; exactly 0.1 is
        // still a miss.
        AddBullet(engine, monster, speed: 0f);

        engine.Run(1);

        Assert.Equal(hits ? 5 : 0, GameManager.HitNum);
    }

    [Fact]
    public void A_projectile_whose_target_is_gone_bursts_where_it_is_with_the_blast_templates_own_values()
    {
        var engine = TowerWorld.Create(Frame);
        var target = engine.AddMonster(new Vector3(5f, 0f, 0f));
        var bystander = engine.AddMonster(new Vector3(0f, 0f, 0.5f));
        var bullet = AddBullet(engine, target, speed: 8f, damage: 7, slow: 0.5f,
            hitEffect: TowerWorld.HitEffect(TowerWorld.Blast(damage: 2, radius: 1f)));
        engine.DestroyNow(target.Object);

        engine.Run(2);

        Assert.Equal(Vector3.Zero, engine.Scene.Find("Hit")!.Transform.Position);
        // The blast takes its template's 2 damage and zero slowdown, not the bullet's 7 and 0.5.
        Assert.Equal((998, TowerWorld.StartSpeed), (bystander.HP, bystander.AgentSpeed()));
        Assert.Equal(0, GameManager.HitNum);
        Assert.False(bullet.Enabled);
    }

    [Fact]
    public void A_hit_with_a_blast_counts_the_damage_once_and_the_blast_deals_it_again_uncounted_and_slows()
    {
        var engine = TowerWorld.Create(Frame);
        var target = engine.AddMonster(new Vector3(0f, 0f, 0.05f));
        var bystander = engine.AddMonster(new Vector3(1f, 0f, 0.05f));
        var outside = engine.AddMonster(new Vector3(3f, 0f, 0.05f));
        AddBullet(engine, target, speed: 0f, damage: 5, slow: 0.3f,
            hitEffect: TowerWorld.HitEffect(TowerWorld.Blast(damage: 1, radius: 1.5f)));

        engine.Run(2);

        // The target loses 5 to the hit and 5 to the blast, and the template's damage of 1 is
        // overridden. Both slow it, yet its speed is 0.7 × 4 = 2.8 rather than 1.96, so slowdowns
        // do not multiply.
        float slowed = (1f - 0.3f) * TowerWorld.StartSpeed;
        Assert.Equal((990, slowed), (target.HP, target.AgentSpeed()));
        Assert.Equal((995, slowed), (bystander.HP, bystander.AgentSpeed()));
        Assert.Equal((1000, TowerWorld.StartSpeed), (outside.HP, outside.AgentSpeed()));
        Assert.Equal(5, GameManager.HitNum);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, TowerWorld.StartSpeed)]
    public void Only_a_projectile_with_a_hit_effect_slows_its_target(bool withHitEffect, float expectedSpeed)
    {
        var engine = TowerWorld.Create(Frame);
        var target = engine.AddMonster(new Vector3(0f, 0f, 0.05f));
        AddBullet(engine, target, speed: 0f, slow: 0.5f, hitEffect: withHitEffect ? TowerWorld.HitEffect() : null);

        engine.Run(1);

        Assert.Equal((995, expectedSpeed), (target.HP, target.AgentSpeed()));
    }
}
