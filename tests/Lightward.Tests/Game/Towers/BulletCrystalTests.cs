/*
 * Checks when a crystal tower searches, when it fires and what it hands to its projectile.
 * AddTower sets up a tower with a muzzle and a bullet template, and the engine is stepped in fixed
 * frames. A shot needs both a shot timer that has reached CD and a search that finds a monster,
 * and a search comes once more than 0.2 s has passed. The expected frame numbers follow from these
 * two clocks.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Towers;

[Collection(LevelStateCollection.Name)]
public class BulletCrystalTests
{
    // Sixteenths add up exactly, so the searches fall on every fourth frame (0.25 s > 0.2 s).
    private const float Frame = 1f / 16f;

    private static readonly Vector3 MuzzleOffset = new(0f, 1f, 0.5f);

    private static BulletCrystal AddTower(Engine engine, float cd, int damage = 3, float slow = 0f)
    {
        var obj = new SceneObject("Crystal");
        // Speed 0 leaves a fired bullet at the muzzle, where its position can be checked. The
        // template itself is not added to the scene here.
        var projectile = new SceneObject("Bullet").AddComponent(new Bullet { isFollow = true, speed = 0f });
        var tower = (BulletCrystal)obj.AddComponent(new BulletCrystal
        {
            HpMax = 100, Damage = damage, Range = 5f, CD = cd, SpeedDownRate = slow,
            targetLayer = TowerWorld.Enemies, bullet = (Bullet)projectile,
        });
        engine.Scene.Add(obj);
        var muzzle = engine.Scene.CreateObject("Muzzle", obj);
        muzzle.Transform.LocalPosition = MuzzleOffset;
        muzzle.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        tower.ShotPoint = muzzle;
        return tower;
    }

    /// <summary>Frames, counted from 1, in which a new projectile appeared.</summary>
    private static List<int> ShotFrames(Engine engine, int frames)
    {
        var shots = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            int before = engine.Count<Bullet>();
            engine.Run(1);
            if (engine.Count<Bullet>() > before) shots.Add(engine.Time.FrameCount);
        }
        return shots;
    }

    [Fact]
    public void With_CD_0_an_idle_tower_fires_once_per_search_every_fifth_of_a_second()
    {
        var engine = TowerWorld.Create(0.1f);   // two frames make exactly 0.2 s, which is not yet past the interval
        AddTower(engine, cd: 0f);
        engine.AddMonster(new Vector3(3f, 0f, 0f));

        // The interval is first passed at 0.3 s, on frame 3, and then counts anew: every third
        // frame.
        Assert.Equal([3, 6, 9, 12], ShotFrames(engine, 13));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.3125f)]   // the frame that passes CD is the last one counted
    public void The_shot_timer_counts_up_to_CD_and_stops_there(float cd, float expected)
    {
        var engine = TowerWorld.Create(Frame);
        var tower = AddTower(engine, cd);

        // 40 frames are 2.5 s with no monster. For CD 0.3 the timer reads 0.25 after four frames
        // and 0.3125 after five, then stops.
        engine.Run(40);

        Assert.Equal(expected, tower.shotTimer);
    }

    [Fact]
    public void A_tower_that_waited_longer_than_CD_fires_in_the_frame_its_search_finds_a_monster_then_every_CD()
    {
        var engine = TowerWorld.Create(Frame);
        AddTower(engine, cd: 1f);
        engine.Run(160);   // ten idle seconds; the last search was on frame 160

        engine.AddMonster(new Vector3(3f, 0f, 0f));

        // The next search after 160 is on 164. One second is 16 frames, so 180 follows; 196 lies
        // past the 30 frames watched.
        Assert.Equal([164, 180], ShotFrames(engine, 30));
    }

    [Fact]
    public void Each_shot_goes_from_the_muzzle_to_the_first_listed_monster_and_the_next_is_picked_afresh()
    {
        var engine = TowerWorld.Create(Frame);
        var tower = AddTower(engine, cd: 0f, damage: 3, slow: 0.25f);
        // Both are within the range of 5. The farther one is added first, so the test shows that
        // distance doesn't decide.
        var far = engine.AddMonster(new Vector3(4f, 0f, 0f), name: "Far");
        var near = engine.AddMonster(new Vector3(1f, 0f, 0f), name: "Near");

        engine.Run(4);
        var first = Assert.Single(engine.Scene.FindAll<Bullet>());
        Assert.Same(far, first.target);
        Assert.Equal((3, 0.25f), (first.damage, first.SpeedDownRate));
        TowerWorld.AssertNear(tower.ShotPoint!.Transform.Position, first.Transform.Position);
        TowerWorld.AssertNear(Vector3.UnitX, first.Transform.Forward);
        Assert.Null(tower.target);

        far.Transform.Position = new Vector3(20f, 0f, 0f);
        engine.Run(4);
        // Far now stands at 20, out of range, so the second bullet goes to Near.
        Assert.Same(near, engine.Scene.FindAll<Bullet>()[1].target);
    }
}
