/*
 * Checks that objects kept in an engine's run state are made once per type, outlive scene loads,
 * and are not shared between engines.
 */
using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

public class RunStateTests
{
    private sealed class Counter
    {
        public int Count;
    }

    [Fact]
    public void An_engine_gives_one_object_of_each_kind_for_its_run_and_a_new_engine_a_fresh_one()
    {
        var engine = TestWorld.Create();
        // Both increments must land on the same object for the count to reach 2; a fresh counter
        // per call would leave it at 0.
        engine.RunState.Get<Counter>().Count++;
        engine.RunState.Get<Counter>().Count++;

        Assert.Equal(2, engine.RunState.Get<Counter>().Count);
        Assert.Equal(0, TestWorld.Create().RunState.Get<Counter>().Count);
    }

    [Fact]
    public void A_scene_load_keeps_the_run_s_objects()
    {
        var engine = TestWorld.Create();
        engine.Scenes.Register(1, "next", _ => { });
        var counter = engine.RunState.Get<Counter>();

        engine.LoadScene(1);

        Assert.Same(counter, engine.RunState.Get<Counter>());
    }
}
