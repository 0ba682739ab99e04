/*
 * Checks how a Mover drives its NavAgent and how it shows its hit points. AddStartedMover runs one
 * frame, in which the mover takes its agent; after that the tests call MoveTo, SpeedDown or Stop
 * directly, or run frames, and compare the agent's destination, speed and stop flag. The pip tests
 * add twelve children to a started mover and call updateHpBit themselves.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Navigation;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

[Collection(LevelStateCollection.Name)]
public class MoverTests
{
    private readonly CombatWorld _world = new();

    private (Mover Mover, NavAgent Agent) AddStartedMover(Action<Mover>? setUp = null)
    {
        var mover = _world.AddWalker("Walker", Vector3.Zero, setUp);
        // Without this frame navMeshAgent would still be null, and the null-forgiving return below
        // would hand out a null agent.
        _world.Run(1);
        return (mover, mover.navMeshAgent!);
    }

    [Fact]
    public void Start_takes_the_agent_and_gives_it_the_mover_s_speed()
    {
        var (mover, agent) = AddStartedMover(m => m.speed = 2.5f);

        Assert.Same(mover.GetComponent<NavAgent>(), agent);
        Assert.Equal((2.5f, 2.5f), (agent.Speed, mover.speedOld));
    }

    [Fact]
    public void MoveTo_acts_only_when_the_destination_changes()
    {
        var (mover, agent) = AddStartedMover();
        var first = new Vector3(3f, 0f, 4f);

        mover.MoveTo(first);
        Assert.Equal((first, 4f, false), (agent.Destination, agent.Speed, agent.IsStopped));
        // Both values are changed behind the mover's back, so a repeated call that acted would be
        // noticed. Only a new destination restores speed 4 and lets the agent go on.
        agent.Speed = 1f;
        agent.IsStopped = true;

        mover.MoveTo(first);
        Assert.Equal((1f, true), (agent.Speed, agent.IsStopped));

        var second = new Vector3(-2f, 0f, 5f);
        mover.MoveTo(second);
        Assert.Equal((second, 4f, false), (agent.Destination, agent.Speed, agent.IsStopped));
        Assert.Equal(second, mover.lastTarPos);
    }

    [Fact]
    public void A_first_destination_at_the_origin_is_still_given_to_the_agent()
    {
        var (mover, agent) = AddStartedMover();

        // Zero is the default value of a Vector3, so a plain comparison with a never-set last
        // position would take this first order for a repeated one.
        mover.MoveTo(Vector3.Zero);

        Assert.Equal(Vector3.Zero, agent.Destination);
    }

    [Fact]
    public void A_moving_target_is_followed_and_a_standing_one_is_given_once()
    {
        var goal = _world.Engine.Scene.CreateObject("Goal");
        goal.Transform.Position = new Vector3(0f, 0f, 8f);
        var (mover, agent) = AddStartedMover(m => m.target = goal.Transform);
        _world.Run(1);
        Assert.Equal(new Vector3(0f, 0f, 8f), agent.Destination);

        // The slow-down survives while the goal stands still, because the destination is not given
        // again. Once the goal moves, the new order also restores the full speed of 4, well before
        // the slow-down's second is over.
        mover.SpeedDown(0.5f);
        _world.Run(1);
        Assert.Equal(2f, agent.Speed);

        goal.Transform.Position = new Vector3(2f, 0f, 8f);
        _world.Run(1);
        Assert.Equal((new Vector3(2f, 0f, 8f), 4f), (agent.Destination, agent.Speed));
    }

    [Fact]
    public void Slow_downs_do_not_stack_and_the_latest_lasts_one_second()
    {
        var (mover, agent) = AddStartedMover();

        mover.SpeedDown(0.5f);
        Assert.Equal(2f, agent.Speed);
        _world.Run(15);
        Assert.Equal(2f, agent.Speed);

        // The cut is taken from the full speed, 4 × (1 - 0.25) = 3. Stacked on the current 2 it
        // would give 1.5. The timer starts again at one second.
        mover.SpeedDown(0.25f);
        Assert.Equal((3f, 1f), (agent.Speed, mover.speedDownTimer));
        // 29 frames are just under a second and 31 just over, which leaves room for the rounding
        // of 1/30.
        _world.Run(29);
        Assert.Equal(3f, agent.Speed);
        _world.Run(2);
        Assert.Equal(4f, agent.Speed);
    }

    [Fact]
    public void A_slow_down_of_more_than_the_whole_speed_halts_the_mover()
    {
        var (mover, agent) = AddStartedMover();

        // The formula would give 4 × (1 - 1.5) = -2, so the speed has to be held at zero.
        mover.SpeedDown(1.5f);

        Assert.Equal(0f, agent.Speed);
    }

    [Fact]
    public void Stop_halts_the_agent()
    {
        var (mover, agent) = AddStartedMover();

        mover.Stop();

        Assert.Equal((0f, true), (agent.Speed, agent.IsStopped));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(25, 6)]
    [InlineData(35, 7)]
    [InlineData(2000, 12)]
    public void The_pips_show_every_threshold_the_hit_points_reach(int hp, int shown)
    {
        var mover = AddPipMover(hp);

        mover.updateHpBit();

        var pips = mover.Object.Children;
        for (int i = 0; i < pips.Count; i++) Assert.Equal(i < shown, pips[i].ActiveSelf);
    }

    [Fact]
    public void Falling_from_35_to_25_hides_the_30_pip_with_one_small_explosion()
    {
        var mover = AddPipMover(35);
        mover.updateHpBit();
        // Counted after the first update, so that effects it may have left are not mistaken for
        // the one expected below.
        int before = _world.EffectCount;

        mover.HP = 25;
        mover.updateHpBit();

        Assert.False(mover.Object.Children[6].ActiveSelf);
        Assert.True(mover.Object.Children[5].ActiveSelf);
        Assert.Equal(before + 1, _world.EffectCount);
        // 62 frames are a little over two seconds, by which time the small explosion must have
        // removed itself.
        _world.Run(62);
        Assert.Equal(0, _world.EffectCount);
    }

    private Mover AddPipMover(int hp)
    {
        var (mover, _) = AddStartedMover(m => m.HpMax = hp);
        // The order of creation matters, since a pip's child index stands for its threshold: index
        // 6 is the one for 30. The pips come after the start frame, so nothing shows until
        // updateHpBit is called.
        for (int i = 0; i < 12; i++) _world.Engine.Scene.CreateObject("Pip" + i, mover.Object);
        return mover;
    }
}
