/*
 * Checks the beam component by itself, without a tower to aim it: hit timing, where the ray ends,
 * how the line and its textures are drawn, and what a hit passes on to monsters and blasts. Beams
 * come from LaserWorld.AddBeam, face +z unless turned, and are stepped frame by frame. Hits are
 * read from the static GameManager.HitNum, which grows by the beam's damage, 1 by default here.
 * TowerWorld.Create clears that counter at the start of a test.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

using Lightward.Game;

namespace Lightward.Tests.Game.Towers;

[Collection(LevelStateCollection.Name)]
public class KespLaserTests
{
    /// <summary>
    /// A monster here has its near surface at z 4.5, because its collider radius is 0.5; that is
    /// where an unblocked beam ends.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 5f);

    /// <summary>With a steady lock, hits come every hitCD rounded up to whole frames, plus one frame.</summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 4)]
    [InlineData(0.5f, 0.25f, 3)]
    [InlineData(1f, 0.25f, 5)]
    [InlineData(0f, 0.25f, 1)]
    public void A_steady_beam_hits_at_once_and_then_every_hitCD_in_whole_frames_plus_one(float hitCD, float frame, int interval)
    {
        // For hitCD 0.5 and frames of 0.2, 2.5 frames round up to 3, plus one gives 4: hits in
        // frames 1, 5, 9 and 13. With hitCD 0 the interval is 1, a hit in every frame.
        var engine = TowerWorld.Create(frame);
        engine.AddBeam(Vector3.Zero, hitCD);
        engine.AddMonster(Ahead);

        var hitFrames = new List<int>();
        // Stepping one frame at a time ties a rise in HitNum to the frame that caused it.
        for (int i = 1; i <= 13; i++)
        {
            int before = GameManager.HitNum;
            engine.Run(1);
            if (GameManager.HitNum > before) hitFrames.Add(i);
        }

        Assert.Equal(Enumerable.Range(0, 13).Select(k => 1 + k * interval).TakeWhile(f => f <= 13), hitFrames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ray_stops_at_the_first_object_so_a_wall_shields_the_monster_and_the_next_enemy_is_hit_at_once(bool useLaserRotation)
    {
        var engine = TowerWorld.Create(0.25f);
        var beam = engine.AddBeam(Vector3.Zero, hitCD: 0.5f);
        beam.HitOffset = 0.25f;
        beam.useLaserRotation = useLaserRotation;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 2f);
        wall.AddComponent<BoxCollider>();
        engine.Scene.Add(wall);
        var monster = engine.AddMonster(Ahead);

        // Three frames last 0.75 s, longer than hitCD, so the missing hit is due to the wall and
        // not to the timer.
        engine.Run(3);
        var line = beam.GetComponent<LineRenderer>()!;
        Assert.Equal(1000, monster.HP);
        Assert.Equal(0, GameManager.HitNum);
        // The line ends on the wall's near face at 1.5, while the end effect is drawn back by
        // HitOffset: 1.5 - 0.25 = 1.25.
        TowerWorld.AssertNear(new Vector3(0f, 0f, 1.5f), line.GetPosition(1));
        TowerWorld.AssertNear(new Vector3(0f, 0f, 1.25f), beam.HitEffect!.Transform.Position);
        // The end effect faces out of the struck surface, or along the beam.
        TowerWorld.AssertNear(useLaserRotation ? Vector3.UnitZ : -Vector3.UnitZ, beam.HitEffect.Transform.Forward);

        engine.DestroyNow(wall);
        engine.Run(1);
        Assert.Equal(1, GameManager.HitNum);
        TowerWorld.AssertNear(new Vector3(0f, 0f, 4.5f), line.GetPosition(1));
    }

    [Fact]
    public void The_hit_timer_rests_in_frames_in_which_the_ray_strikes_nothing()
    {
        var engine = TowerWorld.Create(0.25f);
        engine.AddBeam(Vector3.Zero, hitCD: 0.5f);
        var monster = engine.AddMonster(Ahead);
        engine.Run(1);
        Assert.Equal(1, GameManager.HitNum);

        monster.Transform.Position = new Vector3(5f, 0f, 5f);
        // These 1.25 s off the ray are more than twice hitCD, so a timer that kept running would
        // give a hit on the first frame back.
        engine.Run(5);
        monster.Transform.Position = Ahead;
        engine.Run(2);   // two striking frames bring the timer to hitCD
        Assert.Equal(1, GameManager.HitNum);
        engine.Run(1);
        Assert.Equal(2, GameManager.HitNum);
    }

    [Fact]
    public void A_beam_that_strikes_nothing_reaches_its_full_length_and_tiles_its_textures_a_frame_later()
    {
        var engine = TowerWorld.Create(0.25f);
        var beam = engine.AddBeam(new Vector3(1f, 2f, 3f), hitCD: 0.5f, maxLength: 10f);
        beam.Transform.LookAt(new Vector3(2f, 2f, 3f));
        beam.MainTextureLength = 2f;
        beam.NoiseTextureLength = 0.5f;
        var line = beam.GetComponent<LineRenderer>()!;
        var reach = new Vector3(11f, 2f, 3f);

        engine.Run(1);
        Assert.True(line.Enabled);
        Assert.True(beam.LaserSaver);
        Assert.Equal(new Vector3(1f, 2f, 3f), line.GetPosition(0));
        TowerWorld.AssertNear(reach, line.GetPosition(1));
        TowerWorld.AssertNear(reach, beam.HitEffect!.Transform.Position);
        // X is MainTextureLength times the beam's length of 10, 2 × 10 = 20, and Z is
        // NoiseTextureLength times it, 0.5 × 10 = 5.
        Assert.Equal(new Vector4(20f, 1f, 5f, 1f), beam.Length);
        // The new tiling has been worked out but not yet put on the material, which happens in the
        // following frame.
        Assert.Equal(Vector2.One, line.Material.GetTextureScale(Material.MainTexture));

        line.Enabled = false;   // switched on once in a beam's life, never again
        engine.Run(1);
        Assert.False(line.Enabled);
        Assert.Equal(new Vector2(20f, 1f), line.Material.GetTextureScale(Material.MainTexture));
        Assert.Equal(new Vector2(5f, 1f), line.Material.GetTextureScale(Kesp_Laser.NoiseTexture));
    }

    [Fact]
    public void A_hit_slows_the_monster_and_sets_off_a_blast_with_the_beams_damage_and_the_templates_slow_down()
    {
        var engine = TowerWorld.Create(0.25f);
        // A hitCD of 10 s leaves room for a single hit in the two frames.
        var beam = engine.AddBeam(Vector3.Zero, hitCD: 10f, damage: 2);
        beam.SpeedDownRate = 0.4f;
        beam.explosion = TowerWorld.Blast(damage: 9, radius: 1f, slow: 0f);
        // The return value is not needed: the call gives the blast component an object of its own,
        // named "Hit", whose copy is looked up below.
        TowerWorld.HitEffect(beam.explosion);
        var monster = engine.AddMonster(Ahead);
        var bystander = engine.AddMonster(new Vector3(1f, 0f, 4.5f));   // beside the ray, within the blast

        engine.Run(2);

        // The hit and the blast take 2 each, so the template's 9 is replaced by the beam's damage.
        // The blast's zero slowdown leaves the monster at 2.4 instead of putting its speed back to
        // 4, and the bystander is not slowed at all.
        Assert.Equal((996, (1f - 0.4f) * TowerWorld.StartSpeed), (monster.HP, monster.AgentSpeed()));
        Assert.Equal((998, TowerWorld.StartSpeed), (bystander.HP, bystander.AgentSpeed()));
        Assert.Equal(2, GameManager.HitNum);
        TowerWorld.AssertNear(new Vector3(0f, 0f, 4.5f), engine.Scene.Find("Hit")!.Transform.Position);
    }

    [Fact]
    public void An_enemy_tagged_object_without_a_monster_draws_the_beam_and_takes_no_hit()
    {
        var engine = TowerWorld.Create(0.25f);
        // With hitCD 0 a valid target would be hit in each of the three frames, so a count of 0
        // cannot come from the timer.
        var beam = engine.AddBeam(Vector3.Zero, hitCD: 0f);
        var decoy = new SceneObject("Decoy") { Tag = Kesp_Laser.EnemyTag };
        decoy.Transform.Position = Ahead;
        decoy.AddComponent<SphereCollider>();
        engine.Scene.Add(decoy);

        engine.Run(3);

        Assert.Equal(0, GameManager.HitNum);
        TowerWorld.AssertNear(new Vector3(0f, 0f, 4.5f), beam.GetComponent<LineRenderer>()!.GetPosition(1));
    }
}
