using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

/// <summary>What a scene finds by type and steps every frame, as components come and go in their thousands.</summary>
public class SceneIndexTests
{
    private class Marker : Component;

    private sealed class LateMarker : Marker;

    private class Stepper : Component
    {
        public int Steps;

        protected internal override void Update()
        {
            base.Update();
            Steps++;
        }
    }

    // Its step is its base's: a class between the component and the step must still be stepped.
    private sealed class InheritedStepper : Stepper;

    [Fact]
    public void Finding_by_type_sees_later_arrivals_in_entry_order_and_never_the_destroyed_or_inactive()
    {
        var engine = TestWorld.Create();
        var first = engine.Scene.CreateObject("first").AddComponent<Marker>();
        Assert.Equal([first], engine.Scene.FindAll<Marker>());

        var hidden = engine.Scene.CreateObject("hidden");
        hidden.Hide();
        var inactive = hidden.AddComponent<LateMarker>();
        var second = engine.Scene.CreateObject("second").AddComponent<LateMarker>();
        var doomed = engine.Scene.CreateObject("doomed").AddComponent<Marker>();
        engine.Destroy(doomed.Object);
        engine.Step(TestWorld.FrameTime);

        Assert.Equal([first, second], engine.Scene.FindAll<Marker>());
        Assert.Equal([second], engine.Scene.FindAll<LateMarker>());
        Assert.Same(first, engine.Scene.FindFirst<Component>());
        hidden.Show();
        Assert.Equal([first, inactive, second], [.. engine.Scene.Active<Marker>()]);
    }

    [Fact]
    public void Many_destroyed_components_leave_the_survivors_found_and_stepped_in_their_order()
    {
        var engine = TestWorld.Create();
        var all = Enumerable.Range(0, 300).Select(i => engine.Scene.CreateObject($"s{i}").AddComponent<Stepper>()).ToList();
        Assert.Equal(300, engine.Scene.FindAll<Stepper>().Count);
        engine.Step(TestWorld.FrameTime);

        // Destroyed a few at a time, then many at once, so that both waiting and sweeping are gone through.
        for (int i = 0; i < 250; i += 2) engine.Destroy(all[i].Object);
        engine.Step(TestWorld.FrameTime);
        for (int i = 1; i < 200; i += 2) engine.Destroy(all[i].Object);
        engine.Step(TestWorld.FrameTime);
        var latecomer = engine.Scene.CreateObject("late").AddComponent<Stepper>();
        engine.Step(TestWorld.FrameTime);

        var survivors = all.Where((_, i) => (i >= 250 || i % 2 == 1) && !(i < 200 && i % 2 == 1)).Append(latecomer).ToList();
        Assert.Equal(survivors, engine.Scene.FindAll<Stepper>());
        Assert.All(survivors.Take(survivors.Count - 1), s => Assert.Equal(4, s.Steps));
        Assert.Equal(1, latecomer.Steps);
        // A destroy takes effect at the end of its frame, which still stepped the component.
        Assert.All(all.Select((s, i) => (s, i)).Where(p => !p.s.IsPresent()), p => Assert.Equal(p.i % 2 == 0 ? 2 : 3, p.s.Steps));
    }

    [Fact]
    public void A_step_a_component_inherits_is_run_every_frame()
    {
        var engine = TestWorld.Create();
        var inherited = engine.Scene.CreateObject("inherited").AddComponent<InheritedStepper>();

        engine.Step(TestWorld.FrameTime);
        engine.Step(TestWorld.FrameTime);

        Assert.Equal(2, inherited.Steps);
    }
}
