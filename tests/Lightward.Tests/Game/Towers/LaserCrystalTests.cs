/*
 * Checks the laser tower together with the beam it owns: making the beam, searching for a monster,
 * aiming, holding the lock and letting go. The tower looks for a target only when its search timer
 * passes a second, then shows the beam and turns it and the gun; the beam itself casts the ray and
 * deals the hits from the next frame on. The frame counts in the tests follow from that order, so
 * a change to Frame or to the search interval shifts them.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Towers;

[Collection(LevelStateCollection.Name)]
public class LaserCrystalTests
{
    // Quarter seconds: the search that passes 1 s comes on every fifth frame.
    private const float Frame = 0.25f;

    /// <summary>
    /// World position of the shot point, as the tower stands at the origin; monsters at height 1
    /// are therefore level with the beam.
    /// </summary>
    private static readonly Vector3 Muzzle = Vector3.UnitY;

    [Fact]
    public void The_beam_is_made_hidden_on_the_first_frame_and_shown_when_the_search_a_second_later_locks_on()
    {
        var engine = TowerWorld.Create(Frame);
        var tower = engine.AddLaserTower(damage: 2, cd: 0.5f, slow: 0.4f);
        var monster = engine.AddMonster(new Vector3(3f, 1f, 0f));

        engine.Run(1);
        var beam = tower.laser!;
        Assert.False(beam.Object.ActiveSelf);
        Assert.Same(tower.shotPoint, beam.Object.Parent);
        Assert.Equal(Muzzle, beam.Transform.Position);
        Assert.Equal((2, 0.5f, 0.4f), (beam.damage, beam.hitCD, beam.SpeedDownRate));

        // Four frames make exactly 1 s, which does not yet pass the limit; the fifth does.
        engine.Run(3);
        Assert.Null(tower.target);
        Assert.False(beam.Object.ActiveSelf);

        engine.Run(1);
        Assert.Same(monster, tower.target);
        Assert.True(beam.Object.ActiveSelf);
        TowerWorld.AssertNear(Vector3.UnitX, beam.Transform.Forward);
        // The gun sits at the tower's origin, one below the muzzle, so it has to tilt up while the
        // beam points level.
        TowerWorld.AssertNear(Vector3.Normalize(new Vector3(3f, 1f, 0f)), tower.Gun!.Transform.Forward);
        Assert.Equal(0, GameManager.HitNum);

        engine.Run(1);   // the beam's first frame strikes the monster: a hit at once
        Assert.Equal(2, GameManager.HitNum);
        // The beam made in the first frame is shown again rather than replaced by a new one.
        Assert.Same(beam, Assert.Single(engine.Scene.FindAll<Kesp_Laser>()));
    }

    [Fact]
    public void The_lock_holds_out_of_range_and_a_monster_stepping_into_the_ray_takes_the_hits()
    {
        var engine = TowerWorld.Create(Frame);
        var tower = engine.AddLaserTower(damage: 2, cd: 0f);
        var locked = engine.AddMonster(new Vector3(3f, 1f, 0f));
        // The fifth frame locks on and the sixth brings the first hit.
        engine.Run(6);

        locked.Transform.Position = new Vector3(12f, 1f, 0f);   // well past Range, within the beam's reach
        engine.Run(2);
        Assert.Same(locked, tower.target);
        TowerWorld.AssertNear(Vector3.UnitX, tower.laser!.Transform.Forward);
        Assert.Equal(1000 - 3 * 2, locked.HP);   // hit on every frame since the beam's first

        // It stands beyond the tower's range of 5 and is never the target, yet the ray meets it
        // first: 3 frames × 2 damage bring it to 994 while the locked monster loses nothing more.
        var between = engine.AddMonster(new Vector3(6f, 1f, 0f));
        engine.Run(3);
        Assert.Same(locked, tower.target);
        Assert.Equal((994, 994), (locked.HP, between.HP));
    }

    [Fact]
    public void When_the_locked_monster_is_destroyed_the_beam_hides_and_the_next_search_locks_on_another()
    {
        var engine = TowerWorld.Create(Frame);
        var tower = engine.AddLaserTower();
        var first = engine.AddMonster(new Vector3(3f, 1f, 0f));
        engine.Run(5);

        engine.DestroyNow(first.Object);
        var second = engine.AddMonster(new Vector3(0f, 1f, 3f));
        engine.Run(1);
        Assert.False(tower.laser!.Object.ActiveSelf);

        // Frames seven to ten; the tenth is the next search, five after the one that locked on the
        // first monster.
        engine.Run(4);
        Assert.Same(second, tower.target);
        Assert.True(tower.laser.Object.ActiveSelf);
        TowerWorld.AssertNear(Vector3.UnitZ, tower.laser.Transform.Forward);
    }

    [Fact]
    public void After_DisablePrepare_the_beam_stays_dark_though_the_tower_shows_and_aims_it()
    {
        var lines = new List<string>();
        var engine = TowerWorld.Create(Frame, lines);
        var tower = engine.AddLaserTower(cd: 0f);
        var monster = engine.AddMonster(new Vector3(3f, 1f, 0f));
        engine.Run(6);
        var beam = tower.laser!;
        var line = beam.GetComponent<LineRenderer>()!;
        var sparks = beam.GetComponent<ParticleSystem>()!;
        Assert.True(line.Enabled);
        Assert.True(sparks.IsPlaying);

        beam.DisablePrepare();
        int hits = GameManager.HitNum;
        var end = line.GetPosition(1);
        monster.Transform.Position = new Vector3(0f, 1f, 4f);
        // With cd 0 a working beam could hit in each of these ten frames, and its line would
        // follow the monster to the new place.
        engine.Run(10);

        // The log line comes from the DisablePrepare call and is not repeated in later frames.
        Assert.Equal(["Laser disabled"], lines.Where(l => l.Contains("Laser")));
        Assert.False(line.Enabled);
        Assert.False(sparks.IsPlaying);
        Assert.Equal(hits, GameManager.HitNum);
        Assert.Equal(end, line.GetPosition(1));
        Assert.True(beam.Object.ActiveSelf);
        TowerWorld.AssertNear(Vector3.UnitZ, beam.Transform.Forward);
    }
}
