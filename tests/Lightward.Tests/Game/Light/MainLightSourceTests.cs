/*
 * Pins down how a light source takes damage, spawns light points, sends them to storages, and
 * fades when covered or relit. The first test runs a shipped level, and the others build a small
 * LightWorld and count frames of a quarter second. Most expected values are therefore exact frame
 * counts: a timer that must exceed five seconds fires on frame 21, and a fade moves 0.125 a frame.
 * Sources share the static storages and lightSources lists, which is why the class belongs to the
 * level state collection.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Game.Combat;
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Light;

/// <summary>Calls the covering check of a light source once per frame, as a level would if it used it.</summary>
internal sealed class CoverCheckDriver : Component
{
    public MainLightSource? Source;

    protected internal override void Update()
    {
        base.Update();
        // The check is skipped when no source was set or the source is already gone.
        if (Source.IsPresent()) Source.CheckLightSource();
    }
}

[Collection(LevelStateCollection.Name)]
public class MainLightSourceTests
{
    // Frames that add up exactly, so the five-second and two-second timers land on their periods.
    private const float Frame = 0.25f;

    /// <summary>
    /// The cast drops the fraction toward zero: -0.5 gives 0 and the level goes on, where rounding
    /// down would give -1 and lose it.
    /// </summary>
    [Theory]
    [InlineData(37.9f, 37, false)]
    [InlineData(-0.5f, 0, false)]
    [InlineData(-1f, -1, true)]
    public void The_main_light_s_hit_points_copy_the_truncated_account_and_an_account_of_minus_one_loses_the_level(float account, int hp, bool lost)
    {
        var level = LevelHarness.Load(1, ReadContent.Shipped);
        var main = level.MainLight;
        level.Manager.energy = 80f;
        level.Step();
        Assert.Equal(80, main.HP);

        level.Manager.energy = account;
        level.Step();
        Assert.Equal(hp, main.HP);
        // The hit points follow the account within one step, but the loss is only looked for after
        // a second one.
        level.Step();

        Assert.Equal(!lost, main.Object.IsPresent());
        Assert.Equal(lost, level.Lines.Contains("主光源爆炸"));
        Assert.Equal(lost, level.Driver.Ended);
        var label = level.Manager.GameOverUI!.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal(lost, label.text.StartsWith("最后的光点熄灭", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 95f, 60, 0)]
    [InlineData(false, 100f, 55, 5)]
    public void A_strike_on_the_main_light_drains_the_account_uncounted_and_any_other_source_loses_hit_points(
        bool isMain, float account, int hp, int counted)
    {
        var world = new LightWorld(Frame);
        var source = world.AddSource("Source", Vector3.Zero, s => (s.isMainLight, s.HpMax) = (isMain, 60));
        world.Manager.energy = 100f;
        world.Run(1);
        // The main light has just copied the account of 100 into its hit points, so both cases are
        // put back to 60 before the strike.
        source.HP = 60;

        source.GetDamage(5);

        Assert.Equal((account, hp, counted), (world.Manager.energy, source.HP, GameManager.HitNum));
    }

    /// <summary>
    /// A point costs 5. With 12 energy, 12/5 exceeds 0 points and leaves 7, then 7/5 exceeds 1 and
    /// leaves 2, and 2/5 does not exceed 2, so spawning stops. With 10.5 and two waiting, 2.1
    /// exceeds 2 and one more point is spawned.
    /// </summary>
    [Theory]
    [InlineData(12f, 0, new[] { 1, 2, 2 }, 2f)]
    [InlineData(10f, 2, new[] { 2, 2, 2 }, 10f)]   // energy equal to the cost of the waiting points spawns nothing
    [InlineData(10.5f, 2, new[] { 3, 3, 3 }, 5.5f)]
    public void A_source_spawns_at_most_one_point_a_frame_while_its_energy_over_the_cost_exceeds_the_waiting_points(
        float energy, int waiting, int[] pointsAfterEachFrame, float left)
    {
        var world = new LightWorld(Frame);
        var source = world.AddSource("Lamp", new Vector3(4f, 1f, -2f), s => (s.energy, s.randomRange) = (energy, 0.5f));
        for (int i = 0; i < waiting; i++) world.AddPoint(source, source.Transform.Position);

        foreach (int expected in pointsAfterEachFrame)
        {
            world.Run(1);
            Assert.Equal(expected, source.LightPoints.Count);
        }

        Assert.Equal(left, source.energy);
        foreach (var point in source.LightPoints)
        {
            Assert.Same(source.Object, point.Parent);
            var offset = point.Transform.Position - source.Transform.Position;
            Assert.True(MathF.Abs(offset.X) <= 0.5f && MathF.Abs(offset.Y) <= 0.5f && MathF.Abs(offset.Z) <= 0.5f, $"{offset} is outside the spawn cube");
        }
    }

    // Storage A (grow rate 1) is listed before storage B (grow rate 2); both waiting points sit on the
    // source, so they fly together and their delivery shows in one line of the storage they reached.
    [Theory]
    [InlineData(10f, 100f, 10.01f, 100f, 10f, "EnergyStorage add: 200")]   // exactly at Range qualifies, just beyond does not
    [InlineData(3f, 100f, 6f, 100f, 20f, "EnergyStorage add: 400")]        // both have room: the later one wins, paid twice per point
    [InlineData(3f, 100f, 6f, 4f, 10f, "EnergyStorage add: 200")]          // a storage whose maximum is below the cost never takes points
    [InlineData(3f, 5f, 12f, 100f, 10f, "EnergyStorage add: 200")]         // room means energy at most maximum minus cost
    [InlineData(12f, 100f, 15f, 100f, 0f, null)]                           // nothing in range: the points keep circling
    public void The_storage_check_aims_every_waiting_point_at_the_last_storage_in_range_with_room_and_pays_for_each_one(
        float distanceA, float maxA, float distanceB, float maxB, float paid, string? delivery)
    {
        var world = new LightWorld(Frame);
        // The speed goes on the template before any point is made, because AddPoint instantiates
        // the template.
        world.PointTemplate.GetComponent<LightPoint>()!.speed = 2000f;
        world.AddStorage("A", new Vector3(0f, 0f, distanceA), s => (s.energyMax, s.energyGrowRate) = (maxA, 1f));
        world.AddStorage("B", new Vector3(distanceB, 0f, 0f), s => (s.energyMax, s.energyGrowRate) = (maxB, 2f));
        var main = world.AddSource("Heart", Vector3.Zero, s => (s.isMainLight, s.Range) = (true, 10f));
        world.AddPoint(main, Vector3.Zero);
        world.AddPoint(main, Vector3.Zero);

        // Twenty frames make exactly five seconds, which is not yet over the limit. The check and
        // the refill of the storage list both come on the next frame.
        world.Run(20);
        Assert.Equal(2, main.LightPoints.Count);
        Assert.Empty(MainLightSource.storages);
        world.Run(1);

        // The source starts with no energy and may go below zero. Two points at 5 each cost 10 per
        // storage that qualifies, so 20 when both do, though each point flies to only one.
        Assert.Equal(-paid, main.energy);
        // The list takes in storages whatever their range or room; those are judged afterwards, in
        // list order, so B overrides A.
        Assert.Equal(["A", "B"], MainLightSource.storages.Select(s => s.Object.Name));
        // Aimed points leave the waiting list at once, before they arrive.
        Assert.Equal(delivery is null ? 2 : 0, main.LightPoints.Count);
        world.Run(8);
        // The two points bring 200 at grow rate 1 and 400 at rate 2, so the amount tells which
        // storage was reached.
        Assert.Equal(delivery is null ? [] : [delivery], world.Lines.Where(l => l.StartsWith("EnergyStorage", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_the_main_light_refills_the_storage_list_and_the_check_fires_every_five_seconds_of_frame_time()
    {
        var world = new LightWorld(Frame);
        var storage = world.AddStorage("Store", new Vector3(2f, 0f, 0f), s => s.energyMax = 100f);
        var lamp = world.AddSource("Lamp", Vector3.Zero);
        world.AddPoint(lamp, Vector3.Zero);

        // The lamp's check fires on frame 21 but finds an empty list, as no main light is there to
        // fill it.
        world.Run(21);
        Assert.Single(lamp.LightPoints);

        MainLightSource.storages.Add(storage);
        world.AddPoint(lamp, Vector3.Zero);
        // The timer restarts from zero after firing. Had it kept the quarter second over five, the
        // check would already fire within these twenty frames.
        world.Run(20);
        Assert.Equal(2, lamp.LightPoints.Count);
        world.Run(1);
        Assert.Empty(lamp.LightPoints);
        Assert.Equal(-10f, lamp.energy);
    }

    /// <summary>
    /// The sources stand 3 apart and the outer range is 10: 3 + 6.99 stays below it, while 3 + 7
    /// only equals it.
    /// </summary>
    [Theory]
    [InlineData(6.99f, true)]
    [InlineData(7f, false)]   // touching the inside of the covering range is not covered
    public void A_source_whose_range_lies_strictly_inside_another_s_fades_out_and_stays_dark_while_covered(float innerRange, bool covered)
    {
        var world = new LightWorld(Frame);
        var main = world.AddSource("Heart", Vector3.Zero, s => (s.isMainLight, s.Range) = (true, 10f));
        var lamp = world.AddSource("Lamp", new Vector3(0f, 0f, 3f), s => s.Range = innerRange);
        var driver = world.Engine.Scene.CreateObject("Driver");
        driver.AddComponent(new CoverCheckDriver { Source = main });
        driver.AddComponent(new CoverCheckDriver { Source = lamp });
        var light = lamp._light!;

        // Both fade in until the check on frame 9, which starts the covered one's fade-out at once.
        world.Run(9);
        Assert.Equal(covered ? 0.875f : 1.125f, light.Intensity);
        // Seven more steps of 0.125 take the covered light from 0.875 to exactly 0, and the other
        // from 1.125 to its full 2.
        world.Run(7);
        Assert.True(light.Enabled, "the fade-out switches the light off on the step after it reaches 0");
        // Fifteen seconds is well past the time after which a dark source relights, so staying
        // dark shows that the repeated check keeps resetting that time.
        world.Run(60);

        Assert.Equal(!covered, light.Enabled);
        Assert.Equal(covered ? 0f : 2f, light.Intensity);
        Assert.Equal([main, lamp], MainLightSource.lightSources);
    }

    [Fact]
    public void A_source_left_dark_relights_itself_after_more_than_five_seconds_once_nothing_covers_it()
    {
        var world = new LightWorld(Frame);
        var main = world.AddSource("Heart", Vector3.Zero, s => (s.isMainLight, s.Range) = (true, 10f));
        var lamp = world.AddSource("Lamp", new Vector3(0f, 0f, 3f), s => s.Range = 2f);
        var driver = world.Engine.Scene.CreateObject("Driver");
        driver.AddComponent(new CoverCheckDriver { Source = main });
        driver.AddComponent(new CoverCheckDriver { Source = lamp });
        // The covering check fires on frames 9, 18, 27 and 36; the last one resets the dark time.
        world.Run(36);
        Assert.False(lamp._light!.Enabled);

        // At range 1 the main light no longer reaches over the lamp, so the checks on frames 45
        // and 54 leave the dark time running. The lamp's range of 2 does not cover the main light
        // either, being 3 away.
        main.Range = 1f;
        world.Run(19);
        Assert.False(lamp._light.Enabled);
        world.Run(1);
        Assert.True(lamp._light.Enabled);
        // Relighting is a fade from zero again: 16 frames of 0.125 give 2.
        world.Run(16);
        Assert.Equal(2f, lamp._light.Intensity);
    }

    /// <summary>
    /// Each frame adds 0.5 × 0.25 = 0.125. An intensity of 2 takes 16 frames, while 0.3 is passed
    /// on the third at 0.375 and is not trimmed back.
    /// </summary>
    [Theory]
    [InlineData(2f, new[] { 0.125f, 0.25f, 0.375f }, 16, 2f)]
    [InlineData(0.3f, new[] { 0.125f, 0.25f, 0.375f }, 3, 0.375f)]   // the last step may overshoot
    public void A_light_fades_in_from_zero_by_half_a_unit_a_second_to_the_intensity_it_started_with(
        float intensity, float[] firstFrames, int framesToFull, float full)
    {
        var world = new LightWorld(Frame);
        var lamp = world.AddSource("Lamp", Vector3.Zero, intensity: intensity);
        var light = lamp._light!;
        // Switched off by hand, so the source itself has to turn the light on.
        light.Enabled = false;

        foreach (float expected in firstFrames)
        {
            world.Run(1);
            Assert.Equal(expected, light.Intensity);
        }
        // Runs four frames beyond the full intensity, to show that the light then holds its value.
        world.Run(framesToFull - firstFrames.Length + 4);

        Assert.True(light.Enabled);
        Assert.Equal(full, light.Intensity);
    }
}
