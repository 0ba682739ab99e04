/*
 * Walks the flat level in first person through real key and pointer snapshots. FlatView supplies
 * the frames: Hold keeps keys down for a number of them, and Settle runs them with everything
 * released, which also ends a key press so that the next one counts as new. The walker exists only
 * between one press of F and the next, so each test that needs it presses F first and lets it come
 * to rest on the ground.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Tests.Game.View;

[Collection(LevelStateCollection.Name)]
public class FirstPersonWalkTests
{
    private readonly FlatView _world = FlatView.Load();
    private readonly FirstPersonWalk _walk;

    public FirstPersonWalkTests()
    {
        _walk = _world.Rig.GetComponent<FirstPersonWalk>()!;
        _world.Settle(1);
    }

    /// <summary>The layer of what stops the walker: buildings.</summary>
    private int ObstacleLayer => _world.Level.Content.Layers["Building"];

    /// <summary>
    /// Looked up at each use, since F puts the walker into the scene and the next F takes it out
    /// again.
    /// </summary>
    private CharacterMover Walker => _world.Engine.Scene.FindFirst<CharacterMover>()!;

    [Fact]
    public void F_sets_a_walker_down_at_the_view_centre_with_the_camera_at_eye_height_and_F_again_gives_the_camera_back()
    {
        // Read before F is pressed, because the view centre follows the camera and the camera
        // moves to the walker's eyes.
        var centre = _world.ViewCentre;
        _world.Hold(1, Key.F);
        _world.Settle(30);

        Assert.True(_walk.IsWalking);
        Assert.True(Walker.Grounded);
        Assert.True(Vector3.Distance(centre, Walker.Transform.Position) < 0.01f, $"the walker stands at the view centre, found {Walker.Transform.Position}");
        Assert.Equal(1.6f, _world.Camera.Position.Y, 3);

        _world.Hold(1, Key.F);
        _world.Settle(2);
        Assert.False(_walk.IsWalking);
        Assert.Null(_world.Engine.Scene.FindFirst<CharacterMover>());
        Assert.Null(_world.Camera.Parent);
        Assert.True(Vector3.Distance(_world.StartPosition, _world.Camera.Position) < 0.01f, "the rig has the camera where it left it");
    }

    [Theory]
    [InlineData(false, 3.5f)]
    [InlineData(true, 7f)]
    public void W_walks_the_way_the_walker_faces_and_shift_runs_in_real_time_at_any_game_speed(bool run, float speed)
    {
        _world.Hold(1, Key.F);
        _world.Settle(10);
        // Stops game time, so any movement has to come from real time. Thirty frames make one
        // second, which is why the distance is compared with the speed itself.
        _world.Engine.Time.TimeScale = 0f;
        var start = Walker.Transform.Position;

        _world.Hold(30, run ? [Key.W, Key.Shift] : [Key.W]);

        var moved = Walker.Transform.Position - start;
        Assert.Equal(speed, moved.Z, 2);
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(0f, moved.Y, 3);
    }

    [Fact]
    public void Space_jumps_only_from_the_ground_and_gravity_brings_the_walker_back()
    {
        _world.Hold(1, Key.F);
        _world.Settle(10);

        _world.Hold(1, Key.Space);
        // Space stays held in the air for five more frames; the upper bound of 1 on the height
        // would catch a second jump.
        _world.Hold(5, Key.Space);
        float high = Walker.Transform.Position.Y;
        _world.Settle(60);

        Assert.InRange(high, 0.3f, 1f);
        Assert.Equal(0f, Walker.Transform.Position.Y, 3);
        Assert.True(Walker.Grounded);
    }

    [Fact]
    public void Obstacles_and_the_edge_of_the_ground_stop_the_walker()
    {
        var wall = new SceneObject("Wall") { Layer = ObstacleLayer };
        wall.Transform.Position = new Vector3(0f, 1f, 4f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(6f, 2f, 0.5f) });
        _world.Engine.Scene.Add(wall);
        _world.Hold(1, Key.F);
        _world.Settle(10);

        _world.Hold(90, Key.W);
        // The wall's near face is at 4 - 0.25 = 3.75. The walker stops 0.35 short of it, at 3.4,
        // with 0.01 of slack.
        Assert.InRange(Walker.Transform.Position.Z, 3f, 3.75f - 0.35f + 0.01f);

        // Ten seconds at 7 units a second would cover 70 units, far beyond the edge.
        _world.Hold(300, Key.D, Key.Shift);
        Assert.InRange(Walker.Transform.Position.X, 19f, 20f);
        Assert.True(Walker.Grounded, "it stops at the edge instead of falling off");
    }

    [Fact]
    public void The_pointer_turns_the_walker_and_tilts_its_head_within_limits()
    {
        _world.Hold(1, Key.F);
        _world.Settle(2);
        var start = _world.ScreenCentre;

        _world.Frame(start + new Vector2(100f, 0f));
        Assert.Equal(30f, Walker.Transform.EulerAngles.Y, 2);

        // Each frame moves the pointer 200 pixels further up, enough in total to push the tilt
        // against its limit of 80 degrees.
        for (int i = 1; i <= 10; i++) _world.Frame(start + new Vector2(100f, -200f * i));
        Assert.Equal(-80f, SignedAngle(_world.Camera.EulerAngles.X), 2);
    }

    /// <summary>
    /// Brings an angle of 0 to 360 into the range -180 to 180, so that 280 reads as -80.
    /// </summary>
    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
