/*
 * Checks NavAgent as a component on a scene object, where the engine's step drives it, rather than
 * the navigation system alone. Each test builds an engine with LevelEngine, puts an agent in it,
 * steps whole frames and compares the object's transform with the agent. Position passes both
 * ways: the agent takes its start from the transform, and its walk is written back to it. The
 * engine's agent list shows who takes part.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Navigation;

namespace Lightward.Tests.Platform.Navigation;

public class NavAgentComponentTests
{
    private const float FrameTime = 1f / 30f;

    /// <summary>
    /// The fixed step equals the frame time, so one Step covers one fixed step. The open area spans
    /// 0 to 30 on x and z, which holds the start and goal of each test.
    /// </summary>
    private static Engine LevelEngine()
    {
        var engine = new Engine();
        engine.Time.FixedDeltaTime = FrameTime;
        engine.Navigation.Area = new NavGrid(Vector3.Zero, 1f, 30, 30);
        return engine;
    }

    /// <summary>
    /// The object is placed before the agent is added, so the agent joins from that spot and not
    /// from the origin.
    /// </summary>
    private static NavAgent Monster(Engine engine, Vector3 at)
    {
        var obj = engine.Scene.CreateObject("Monster");
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>();
    }

    [Fact]
    public void An_enabled_agent_starts_from_its_transform_and_writes_its_walk_back_each_frame()
    {
        var engine = LevelEngine();
        var agent = Monster(engine, new Vector3(3f, 0f, 5f));
        agent.SetDestination(new Vector3(20f, 0f, 5f));

        Assert.Single(engine.Navigation.Agents);
        // Thirty frames are one second and the goal is 17 units off, so the agent must still be
        // walking in the last frame for x to grow each time.
        for (int i = 0; i < 30; i++)
        {
            var before = agent.Transform.Position.X;
            engine.Step(FrameTime);
            Assert.True(agent.Transform.Position.X > before);
        }

        Assert.Equal(agent.State.Position, agent.Transform.Position);
        // A dot product of 0.999 allows about 2.6 degrees off the +x direction.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f, $"faces {agent.Transform.Forward}");
    }

    [Fact]
    public void A_disabled_agent_leaves_the_system_and_rejoins_from_where_its_transform_was_put()
    {
        var engine = LevelEngine();
        var agent = Monster(engine, new Vector3(3f, 0f, 5f));
        agent.SetDestination(new Vector3(20f, 0f, 5f));
        engine.Step(FrameTime);

        agent.Enabled = false;
        var restingAt = agent.Transform.Position;
        engine.Step(FrameTime);
        Assert.Empty(engine.Navigation.Agents);
        Assert.Equal(restingAt, agent.Transform.Position);

        agent.Transform.Position = new Vector3(10f, 0f, 20f);
        agent.Enabled = true;
        engine.Step(FrameTime);
        Assert.Single(engine.Navigation.Agents);
        // One frame of walking fits within 0.1, while a return to the old resting place would be
        // over 16 units away.
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(10f, 0f, 20f)) < 0.1f);
        Assert.Equal(new Vector3(20f, 0f, 5f), agent.Destination);
    }

    [Fact]
    public void Destroying_the_object_removes_its_agent()
    {
        var engine = LevelEngine();
        var agent = Monster(engine, new Vector3(3f, 0f, 5f));
        Assert.Single(engine.Navigation.Agents);

        engine.Destroy(agent.Object);
        engine.Step(FrameTime);

        Assert.Empty(engine.Navigation.Agents);
    }

    [Fact]
    public void Warp_moves_the_object_at_once()
    {
        var engine = LevelEngine();
        var agent = Monster(engine, new Vector3(3f, 0f, 5f));

        // No step follows, so Warp itself must write the transform instead of leaving it to the
        // next frame.
        agent.Warp(new Vector3(12f, 0f, 14f));

        Assert.Equal(new Vector3(12f, 0f, 14f), agent.Transform.Position);
    }

    [Fact]
    public void Copies_of_a_template_carry_its_settings_but_walk_on_their_own()
    {
        var engine = LevelEngine();
        // Built outside the scene, so the template's own agent must not join: the count below is
        // two, not three.
        var template = new SceneObject("Monster");
        template.AddComponent(new NavAgent { Speed = 5f, Radius = 0.2f });

        var first = engine.Scene.Instantiate(template, new Vector3(2f, 0f, 2f), Quaternion.Identity).GetComponent<NavAgent>()!;
        var second = engine.Scene.Instantiate(template, new Vector3(2f, 0f, 20f), Quaternion.Identity).GetComponent<NavAgent>()!;
        first.SetDestination(new Vector3(25f, 0f, 2f));
        engine.Step(FrameTime);

        Assert.Equal((5f, 0.2f), (second.Speed, second.Radius));
        Assert.Equal(2, engine.Navigation.Agents.Count);
        Assert.False(second.HasPath);
        Assert.Equal(new Vector3(2f, 0f, 20f), second.Transform.Position);
    }

    [Fact]
    public void A_paused_game_does_not_move_agents()
    {
        var engine = LevelEngine();
        var agent = Monster(engine, new Vector3(3f, 0f, 5f));
        agent.SetDestination(new Vector3(20f, 0f, 5f));
        // The step still receives a full frame time; only the zero scale holds the agent in place.
        engine.Time.TimeScale = 0f;

        engine.Step(FrameTime);

        Assert.Equal(new Vector3(3f, 0f, 5f), agent.Transform.Position);
    }
}
