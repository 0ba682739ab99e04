/*
 * Drives the strategy camera with simulated input frames and checks where it comes to rest. A test
 * usually records the view centre, the camera's position or a ground point, feeds keys, wheel or
 * pointer movement into the loaded world, lets frames pass until the smoothed motion has ended,
 * and compares. Reading too early would catch the camera in mid-glide; only the tests of a
 * cancelled follow and of a stopped game read it straight after the input. GroundUnder turns a
 * pixel into a point at height 0, and ViewPoseAngle makes a heading just below 360 comparable with
 * 0.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Tests.Game.View;

/// <summary>
/// Classes of one xunit collection do not run beside each other, which matters here because the
/// game keeps static state such as GameManager.isDrag.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class StrategyCameraTests
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so a case starts from its own
    /// loaded world and not from where another left the camera.
    /// </summary>
    private readonly FlatView _world = FlatView.Load();

    [Fact]
    public void The_camera_stays_exactly_where_the_level_put_it_until_the_player_moves_it()
    {
        _world.Settle(30);

        // The position is compared without a tolerance, so even a tiny drift over the 30 idle
        // frames fails.
        Assert.Equal(_world.StartPosition, _world.Camera.Position);
        Assert.Equal(48f, _world.Camera.EulerAngles.X, 3);
    }

    [Fact]
    public void A_drag_on_the_ground_keeps_the_gripped_point_under_the_pointer()
    {
        var from = _world.ScreenCentre;
        var to = from + new Vector2(-200f, 80f);
        var camera = _world.Rig.GetComponent<Camera>()!;
        // Taken before the drag, since GroundUnder reads the camera's present pose; the same call
        // at the release pixel must give this point again afterwards.
        var gripped = GroundUnder(camera, from);

        _world.Drag(from, to);
        _world.Settle();

        Assert.True(Vector3.Distance(gripped, GroundUnder(camera, to)) < 0.05f, $"the ground point {gripped} stays under the pointer, now {GroundUnder(camera, to)}");
        Assert.True(GameManager.isDrag, "the drag is marked as one, so its release selects nothing");
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.UpArrow, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.RightArrow, 1f, 0f)]
    public void The_pan_keys_move_the_view_centre_along_the_ground(Key key, float x, float z)
    {
        var before = _world.ViewCentre;
        _world.Hold(10, key);
        _world.Settle();

        var moved = _world.ViewCentre - before;
        // The length is checked first because normalising a zero move gives no usable direction. A
        // dot product above 0.99 then allows about 8 degrees off the expected axis.
        Assert.True(moved.Length() > 1f, $"{key} moves the view");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), new Vector3(x, 0f, z)) > 0.99f, $"{key} moves it along ({x}, {z}), moved {moved}");
        Assert.Equal(_world.StartPosition.Y, _world.Camera.Position.Y, 2);
    }

    [Theory]
    [InlineData(40f, 6f)]
    [InlineData(-40f, 30f)]
    public void The_wheel_zooms_no_nearer_and_no_farther_than_the_limits(float notches, float limit)
    {
        // The notches are spread over 20 frames: 40 becomes 2 a frame and ends at distance 6, −40
        // becomes −2 a frame and ends at 30.
        for (int i = 0; i < 20; i++) _world.Frame(_world.ScreenCentre, wheel: notches / 20f);
        _world.Settle();

        Assert.Equal(limit, _world.Distance, 2);
    }

    [Fact]
    public void Zooming_in_keeps_the_ground_point_under_the_pointer()
    {
        // The pointer is off the centre on purpose: moving along the line of sight alone would
        // keep the central ground point in place, but not this one.
        var pointer = _world.ScreenCentre + new Vector2(300f, 150f);
        var camera = _world.Rig.GetComponent<Camera>()!;
        var under = GroundUnder(camera, pointer);

        _world.Frame(pointer, wheel: 3f);
        _world.Settle();

        Assert.True(_world.Distance < 19f, "the camera came nearer");
        Assert.True(Vector3.Distance(under, GroundUnder(camera, pointer)) < 0.05f, "the point under the pointer stays");
    }

    [Fact]
    public void The_view_centre_stays_within_the_bounds()
    {
        // D and W push towards positive x and z together for long enough to reach both upper
        // bounds, so the centre must end in the corner (10, 6).
        _world.Hold(300, Key.D, Key.W);
        _world.Settle();

        Assert.Equal(10f, _world.ViewCentre.X, 2);
        Assert.Equal(6f, _world.ViewCentre.Z, 2);
    }

    [Fact]
    public void Q_and_E_and_a_secondary_drag_turn_the_view_about_its_centre()
    {
        var centre = _world.ViewCentre;
        _world.Hold(15, Key.E);
        _world.Settle();
        float turned = _world.Camera.EulerAngles.Y;

        _world.Drag(_world.ScreenCentre, _world.ScreenCentre + new Vector2(100f, 0f), secondary: true);
        _world.Settle();

        Assert.InRange(turned, 30f, 60f);
        // A drag of 100 pixels adds 30 degrees, 0.3 a pixel, so a heading of 45 would become 75.
        // The keyed turn before it is only held to a range.
        Assert.Equal(turned + 30f, _world.Camera.EulerAngles.Y, 1);
        Assert.True(Vector3.Distance(centre, _world.ViewCentre) < 0.01f, "the centre stays where it was");
        Assert.Equal(48f, _world.Camera.EulerAngles.X, 2);
    }

    [Fact]
    public void The_view_follows_a_target_until_reset_and_stays_where_it_was_left()
    {
        var target = _world.Engine.Scene.CreateObject("Target");
        target.Transform.Position = new Vector3(4f, 0.5f, 3f);
        _world.Rig.SetTarget(target.Transform);
        _world.Settle();
        // The target floats at height 0.5 while the view centre lies on the ground, so the
        // expected point has the target's x and z and height 0.
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 3f), _world.ViewCentre) < 0.01f);

        target.Transform.Position = new Vector3(-5f, 0.5f, -2f);
        _world.Settle();
        Assert.True(Vector3.Distance(new Vector3(-5f, 0f, -2f), _world.ViewCentre) < 0.01f);

        _world.Rig.ResetTarget();
        // The target moves after the reset, so a camera still following it would leave (-5, 0, -2)
        // for (8, 0, 5).
        target.Transform.Position = new Vector3(8f, 0.5f, 5f);
        _world.Settle();
        Assert.Null(_world.Rig.Target);
        Assert.True(Vector3.Distance(new Vector3(-5f, 0f, -2f), _world.ViewCentre) < 0.01f);
    }

    [Fact]
    public void A_pan_stops_the_following()
    {
        var target = _world.Engine.Scene.CreateObject("Target");
        _world.Rig.SetTarget(target.Transform);
        _world.Hold(5, Key.D);

        Assert.Null(_world.Rig.Target);
    }

    [Fact]
    public void At_a_game_speed_of_0_the_camera_still_moves_smoothly_in_real_time()
    {
        _world.Engine.Time.TimeScale = 0f;
        var before = _world.ViewCentre;
        var steps = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            var last = _world.ViewCentre;
            _world.Hold(1, Key.D);
            // The x gained in this one frame; the 20 gains add up to the whole move checked below.
            steps.Add(_world.ViewCentre.X - last.X);
        }

        Assert.True(_world.ViewCentre.X - before.X > 2f, "the view moved while the game stood still");
        // The lower bound rules out a step backwards and the upper one a jump: covering more than
        // 2 units in 20 frames takes over 0.1 a frame on average, and no frame may exceed 0.6.
        Assert.All(steps, step => Assert.InRange(step, 0f, 0.6f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Home_or_a_double_tap_on_the_ground_brings_back_the_level_view(bool doubleTap)
    {
        // Pan, turn and zoom are all changed first, so the way back has to restore position and
        // heading together.
        _world.Hold(20, Key.D, Key.E);
        _world.Frame(_world.ScreenCentre, wheel: 4f);
        _world.Settle();
        Assert.NotEqual(_world.StartPosition.X, _world.Camera.Position.X, 1);

        if (doubleTap)
        {
            // Press, release, press, release, one frame each: the button must be seen up between
            // the presses for them to count as two taps.
            _world.Frame(_world.ScreenCentre, primary: true);
            _world.Frame(_world.ScreenCentre);
            _world.Frame(_world.ScreenCentre, primary: true);
            _world.Frame(_world.ScreenCentre);
        }
        else _world.Hold(1, Key.Home);
        _world.Settle(150);

        Assert.True(Vector3.Distance(_world.StartPosition, _world.Camera.Position) < 0.01f, $"back at the start, found {_world.Camera.Position}");
        Assert.Equal(0f, ViewPoseAngle(_world.Camera.EulerAngles.Y), 1);
    }

    [Fact]
    public void Two_slow_taps_are_no_double_tap()
    {
        _world.Hold(20, Key.D);
        _world.Settle();
        var moved = _world.Camera.Position;

        _world.Frame(_world.ScreenCentre, primary: true);
        // These 20 frames between the presses are what makes the taps too slow to be a pair; the
        // camera must then stay exactly where the pan left it.
        _world.Settle(20);
        _world.Frame(_world.ScreenCentre, primary: true);
        _world.Settle();

        Assert.Equal(moved, _world.Camera.Position);
    }

    [Fact]
    public void A_tilt_set_from_outside_is_kept_and_the_view_swings_back_over_its_centre()
    {
        var centre = _world.ViewCentre;
        var demo = new DemoScene();
        demo.SetXRotation(_world.Camera, 90f);
        _world.Settle();

        Assert.Equal(90f, _world.Camera.EulerAngles.X, 1);
        // Only x and z are compared, as the height is set to 0. At a tilt of 90 the camera has to
        // stand right above the old centre, so keeping the tilt alone is not enough.
        Assert.True(Vector3.Distance(centre, _world.ViewCentre with { Y = 0f }) < 0.05f, "the camera looks straight down on the same centre");
        _world.Hold(10, Key.D);
        _world.Settle();
        Assert.Equal(90f, _world.Camera.EulerAngles.X, 1);
    }

    /// <summary>
    /// Maps 0 to 360 onto −180 to 180, so 359.9 reads as about −0.1 and passes as close to 0.
    /// </summary>
    private static float ViewPoseAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static Vector3 GroundUnder(Camera camera, Vector2 pixel)
    {
        var ray = camera.ScreenPointToRay(pixel, camera.Engine.Screen);
        // Walks along the ray until its height is 0: from height 15 with a direction of −0.6 in y
        // the factor is 25, and 15 − 25 × 0.6 = 0. The ray must not be level, or this divides by
        // zero.
        return ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
    }
}
