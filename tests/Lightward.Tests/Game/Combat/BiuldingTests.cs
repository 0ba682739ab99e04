/*
 * Steps a headless CombatWorld frame by frame and checks what a Biulding does by itself: paying
 * energy, raising the account's maximum, lighting cells and attacking. Each test configures its
 * building in the set-up callback, which runs before the building enters the scene, then runs a
 * chosen number of frames and reads the fields. Wave.isStart and the GameManager counters are
 * static, so the class sits in a shared xUnit collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

/// <summary>A building that counts how often its attack step is called.</summary>
internal sealed class CountingTower : Biulding
{
    public int Attacks;

    public override void Attack() => Attacks++;
}

[Collection(LevelStateCollection.Name)]
public class BiuldingTests
{
    // A frame time that adds up exactly, so timers can land on their period.
    private const float ExactFrame = 1f / 16f;

    [Fact]
    public void Production_runs_only_while_a_wave_runs_and_pays_whether_or_not_the_store_is_full()
    {
        var world = new CombatWorld(frameTime: 0.1f);
        // A gain of 2 per second over a 0.1 second frame is 0.2 a frame. The store starts 0.05
        // short of its maximum, so the first payment overshoots it.
        var building = world.AddBuilding("Well", Vector3.Zero, b => (b.energyGain, b.energyMax, b.energy) = (2f, 5f, 4.95f));

        world.Run(2);
        Assert.Equal((4.95f, 0f), (building.energy, world.Manager.energy));

        Wave.isStart = true;
        world.Run(1);
        // The store passes its maximum for one frame, 4.95 + 0.2 = 5.15, and is cut back to 5 in
        // the next, while the account receives the full 0.2 both times.
        Assert.Equal(5.15f, building.energy, 1e-5f);
        Assert.Equal(0.2f, world.Manager.energy, 1e-5f);
        world.Run(1);
        Assert.Equal(5f, building.energy);
        Assert.Equal(0.4f, world.Manager.energy, 1e-5f);
    }

    [Theory]
    [InlineData(10.7f, 10f)]
    [InlineData(0.9f, 0f)]
    public void The_share_in_the_account_s_maximum_is_the_integer_part_added_at_start_and_removed_on_explosion(float energyMax, float share)
    {
        var world = new CombatWorld();
        var building = world.AddBuilding("Store", Vector3.Zero, b => b.energyMax = energyMax);

        world.Run(1);
        Assert.Equal(100f + share, world.Manager.energyMax);
        building.Explode();
        Assert.Equal(100f, world.Manager.energyMax);
    }

    [Fact]
    public void Cover_light_keeps_the_cells_in_range_buildable_a_little_over_once_a_second()
    {
        // Sixteen frames of 1/16 add up to exactly 1, so a strict comparison with one second fails
        // at frame 16 and passes at frame 17.
        var world = new CombatWorld(ExactFrame);
        world.AddBuilding("Light", Vector3.Zero, b =>
        {
            b.isCoverLight = true;
            b.Range = 3f;
            b.cubeLayer = LayerMask.Of(CombatWorld.CellLayer);
        });
        var near = world.AddCell(0, new Vector3(2f, 0f, 0f));
        var far = world.AddCell(1, new Vector3(6f, 0f, 0f));
        near.checkBiuldtimer = far.checkBiuldtimer = 0.7f;
        near.Enabled = far.Enabled = false;   // the cells' own timers are left out: this is the light's side

        world.Run(16);
        Assert.False(near.isCanBiuld, "exactly one second does not refresh yet");
        world.Run(1);
        Assert.Equal((true, 0f), (near.isCanBiuld, near.checkBiuldtimer));
        Assert.Equal((false, 0.7f), (far.isCanBiuld, far.checkBiuldtimer));

        // The second round needs 17 frames again, so the light's timer restarts from zero.
        // Carrying over the spare 1/16 would refresh one frame earlier and break the first check
        // below.
        near.checkBiuldtimer = 0.5f;
        world.Run(16);
        Assert.Equal(0.5f, near.checkBiuldtimer);
        world.Run(1);
        Assert.Equal(0f, near.checkBiuldtimer);
    }

    [Fact]
    public void The_area_attack_hits_every_mover_in_range_uncounted_strictly_after_its_period()
    {
        var world = new CombatWorld(ExactFrame);
        var hitFx = new SceneObject("Spark");
        var bastion = world.AddBuilding("Bastion", Vector3.Zero, b =>
        {
            (b.Damage, b.Range, b.CD, b.HitPrefab) = (3, 3f, 2 * ExactFrame, hitFx);
            b.targetLayer = LayerMask.Of(CombatWorld.MonsterLayer);
        });
        var first = world.AddWalker<Mover>("First", new Vector3(1f, 0f, 0f));
        var second = world.AddWalker<Mover>("Second", new Vector3(0f, 0f, -2f));
        var away = world.AddWalker<Mover>("Away", new Vector3(5f, 0f, 5f));

        // Two frames bring the attack timer exactly to CD, which is not enough. The third exceeds
        // it and takes 3 from the 10 hit points of both movers within range.
        world.Run(2);
        Assert.Equal(10, first.HP);
        world.Run(1);

        Assert.Equal((7, 7, 10), (first.HP, second.HP, away.HP));
        Assert.Equal(0, GameManager.HitNum);
        // The query is lazy and reads the scene anew at each use, so the later count and emptiness
        // checks see the sparks of that moment.
        var sparks = world.Engine.Scene.Roots.Where(o => o.Name == "Spark").Select(o => o.Transform.Position);
        Assert.Equal([first.Transform.Position, second.Transform.Position], sparks);

        // With the attack off no new sparks appear, so the two existing ones can be timed: present
        // 15 frames after the hit, gone after 16, which is one second.
        bastion.isCanAttack = false;
        world.Run(15);
        Assert.Equal(2, sparks.Count());
        world.Run(1);
        Assert.Empty(sparks);
    }

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 5)]
    [InlineData(4, false, 0)]
    public void The_attack_step_runs_only_with_damage_of_at_least_one_and_the_switch_on(int damage, bool canAttack, int calls)
    {
        var world = new CombatWorld();
        // The override replaces the whole attack step, so the count shows how often the building
        // calls it: once a frame, five times in five frames.
        var tower = world.AddBuilding<CountingTower>("Tower", Vector3.Zero, b => (b.Damage, b.isCanAttack) = (damage, canAttack));

        world.Run(5);

        Assert.Equal(calls, tower.Attacks);
    }
}
