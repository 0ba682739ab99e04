/*
 * Follows a light point through its life: circling its source, flying to a storage, delivering 100
 * energy, and the storage paying that into the manager's account. Each test places points by hand
 * through LightWorld and steps the engine in quarter-second frames. SetTarget turns a waiting
 * point into a flying one. Delivery and payment happen on different steps, so a test that checks
 * the account runs one frame more than the flight needs.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Light;

[Collection(LevelStateCollection.Name)]
public class LightPointTests
{
    private const float Frame = 0.25f;

    [Fact]
    public void A_waiting_point_circles_its_source_about_the_vertical_axis_by_speed_degrees_a_second_turning_with_it()
    {
        var world = new LightWorld(Frame);
        var source = world.AddSource("Lamp", new Vector3(1f, 0.5f, 1f));
        var point = world.AddPoint(source, new Vector3(3f, 1.5f, 1f));

        // The offset from the source starts as (2, 1, 0). A quarter turn about the vertical axis
        // makes it (0, 1, -2), which puts the point at (1, 1.5, -1) with its height unchanged.
        world.Run(4);   // 90 degrees a second for one second

        var position = point.Transform.Position;
        Assert.Equal(1f, position.X, 4);
        Assert.Equal(1.5f, position.Y, 4);
        Assert.Equal(-1f, position.Z, 4);
        var turned = Vector3.Transform(Vector3.UnitX, point.Transform.Rotation);
        Assert.Equal(0f, turned.X, 4);
        Assert.Equal(-1f, turned.Z, 4);
    }

    [Theory]
    [InlineData(1f, 3, 4)]          // 0.25 a frame at speed 100: three frames leave 0.25, the fourth lands on it
    [InlineData(0.2625f, 1, 2)]     // a step that ends 0.0125 short does not arrive; the next one lands on it
    [InlineData(0f, 0, 1)]          // a point already on its target arrives on that frame
    public void A_flying_point_moves_straight_at_a_hundredth_of_its_speed_and_delivers_100_when_it_lands(
        float distance, int framesInFlight, int framesToArrive)
    {
        var world = new LightWorld(Frame);
        var storage = world.AddStorage("Store", new Vector3(5f, 0f, 0f), s => s.energyGrowRate = 1f);
        var source = world.AddSource("Lamp", Vector3.Zero);
        var point = world.AddPoint(source, new Vector3(5f - distance, 0f, 0f));
        // A hundredth of 100 is 1 unit a second, so 0.25 a frame at this frame time.
        point.speed = 100f;
        point.SetTarget(storage.Transform);

        world.Run(framesInFlight);
        Assert.True(point.IsPresent());
        Assert.Equal(5f - distance + Frame * framesInFlight, point.Transform.Position.X, 4);
        world.Run(framesToArrive - framesInFlight);

        Assert.False(point.IsPresent());
        // The storage converts what it received on its own next step, so the log line and the
        // payment need this extra frame.
        world.Run(1);
        Assert.Equal(["EnergyStorage add: 100"], world.Lines.Where(l => l.StartsWith("EnergyStorage", StringComparison.Ordinal)));
        Assert.Equal(100f, world.Manager.energy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_arrival_shows_the_effect_where_the_point_lands_for_one_second_when_there_is_one(bool withEffect)
    {
        var world = new LightWorld(Frame);
        // The effect itself stays out of the scene, so a root named Sparkle can only be a copy
        // shown by the arrival.
        var effect = new SceneObject("Sparkle");
        var storage = world.AddStorage("Store", new Vector3(2f, 0f, 0f));
        var point = world.AddPoint(world.AddSource("Lamp", Vector3.Zero), new Vector3(2f, 0f, 0f));
        if (withEffect) point.DeathFxPrefab = effect;
        point.SetTarget(storage.Transform);
        // This query is lazy: it reads the scene's roots anew at each assertion, so the same
        // variable shows the effect first and its absence a second later.
        var sparkles = world.Engine.Scene.Roots.Where(o => o.Name == "Sparkle");

        world.Run(1);

        // The full 100 is still in the storage here, because its conversion waits for the next
        // step.
        Assert.Equal(100f, storage.energy);
        Assert.Equal(withEffect ? [new Vector3(2f, 0f, 0f)] : [], sparkles.Select(o => o.Transform.Position));
        world.Run(4);
        Assert.Empty(sparkles);
    }

    [Fact]
    public void A_point_whose_storage_is_destroyed_in_flight_destroys_itself_on_its_next_frame_without_delivering()
    {
        var world = new LightWorld(Frame);
        var storage = world.AddStorage("Store", new Vector3(5f, 0f, 0f), s => s.energyGrowRate = 1f);
        var point = world.AddPoint(world.AddSource("Lamp", Vector3.Zero), new Vector3(1f, 0f, 0f));
        point.SetTarget(storage.Transform);
        // At the template's speed of 90 the point covers 0.225 a frame, so with 4 units to go it
        // cannot arrive during this test.
        world.Run(1);

        world.Engine.Destroy(storage.Object);
        world.Run(1);
        Assert.True(point.IsPresent(), "the storage goes at the end of the frame");
        world.Run(1);

        Assert.False(point.IsPresent());
        Assert.Equal(0f, world.Manager.energy);
    }

    [Theory]
    [InlineData(0.5f, 1, "EnergyStorage add: 50", 50f)]
    [InlineData(0f, 1, "EnergyStorage add: 0", 0f)]
    [InlineData(0.125f, 1, "EnergyStorage add: 12.5", 12.5f)]
    [InlineData(1f, 2, "EnergyStorage add: 200", 200f)]   // two points in before the storage's step: converted together
    public void A_storage_pays_what_it_received_times_its_grow_rate_on_its_next_step_with_one_line_in_plain_decimals(
        float growRate, int points, string line, float paid)
    {
        var world = new LightWorld(Frame);
        var storage = world.AddStorage("Store", new Vector3(2f, 0f, 0f), s => s.energyGrowRate = growRate);
        var source = world.AddSource("Lamp", Vector3.Zero);
        // The points are created on top of the storage, so they arrive together on the first frame
        // and the second frame converts them. Two points at rate 1 give 2 x 100 x 1 = 200 in a
        // single line.
        for (int i = 0; i < points; i++) world.AddPoint(source, storage.Transform.Position).SetTarget(storage.Transform);

        world.Run(2);

        Assert.Equal([line], world.Lines.Where(l => l.StartsWith("EnergyStorage", StringComparison.Ordinal)));
        Assert.Equal((paid, 0f), (world.Manager.energy, storage.energy));
    }
}
