/*
 * Checks what presses, pointer positions, keys and buttons do to the view and to the simple
 * movers. The tests of the strategy camera go through a loaded FlatView, with Box placing objects
 * to press and Press clicking them through the camera's projection. The others build a bare
 * engine, add only the components they need, feed a snapshot before each step where keys matter,
 * and read transforms or labels afterwards. Feeding comes before stepping because a step acts on
 * the input it has been given.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Physics;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Game.View;

[Collection(LevelStateCollection.Name)]
public class ViewControlsTests
{
    [Fact]
    public void A_press_on_a_tagged_object_follows_it_on_nothing_keeps_it_and_on_another_tag_lets_go()
    {
        var world = FlatView.Load();
        var monster = Box(world, "Monster", "Enemy", new Vector3(2f, 0.5f, 2f));
        var rock = Box(world, "Rock", "Untagged", new Vector3(-3f, 0.5f, 0f));
        // With the ground gone, a press in the screen's corner meets no object, which is the
        // middle case of this test.
        world.Engine.Destroy(world.Ground);
        world.Frame(world.ScreenCentre);

        Press(world, monster);
        Assert.Same(monster.Transform, world.Rig.Target);

        world.Frame(new Vector2(5f, 5f));
        world.Frame(new Vector2(5f, 5f), primary: true);
        world.Frame(new Vector2(5f, 5f));
        // A press that meets nothing leaves the followed target alone; the rock below is met but
        // is not tagged as an enemy, and so ends the following.
        Assert.Same(monster.Transform, world.Rig.Target);

        Press(world, rock);
        Assert.Null(world.Rig.Target);
    }

    [Theory]
    [InlineData(3e38f, 3e38f)]
    [InlineData(-3e38f, 200f)]
    [InlineData(1e6f, -1e6f)]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(float.PositiveInfinity, 100f)]
    public void A_pointer_off_the_screen_or_no_number_presses_at_the_edge_or_where_it_was_and_casts_no_broken_ray(float x, float y)
    {
        var world = FlatView.Load();
        // Gives the input a finite position first, which a pointer that is not a number can fall
        // back on. Values of 3e38 are finite themselves, but adding or squaring them overflows a
        // float to infinity.
        world.Frame(world.ScreenCentre);
        var pixel = new Vector2(x, y);

        world.Frame(pixel);
        world.Frame(pixel, primary: true, wheel: 1f);
        world.Frame(pixel);
        world.Drag(pixel, world.ScreenCentre);
        world.Settle(5);

        var at = world.Engine.Input.PointerPosition;
        Assert.InRange(at.X, 0f, world.Engine.Screen.Width - 1);
        Assert.InRange(at.Y, 0f, world.Engine.Screen.Height - 1);
        // Adding the coordinates tests them in one go: an infinity or NaN in any of them makes the
        // sum non-finite.
        Assert.True(float.IsFinite(world.Camera.Position.X + world.Camera.Position.Y + world.Camera.Position.Z), $"the camera stands at {world.Camera.Position}");
    }

    [Theory]
    [InlineData(true, Key.LeftArrow, Key.RightArrow, -1f, 0f)]
    [InlineData(true, Key.DownArrow, Key.UpArrow, 0f, -1f)]
    [InlineData(true, Key.UpArrow, Key.None, 0f, 1f)]
    [InlineData(false, Key.A, Key.D, -1f, 0f)]
    [InlineData(false, Key.S, Key.W, 0f, -1f)]
    [InlineData(false, Key.D, Key.None, 1f, 0f)]
    public void The_key_movers_go_in_world_directions_and_the_negative_key_wins(bool arrows, Key first, Key second, float x, float z)
    {
        var engine = TestWorld.Create();
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(1f, 2f, 3f);
        // A mover that went by its own axes would turn its x movement into z here, so the yaw of
        // 90 tells world directions from local ones.
        mover.Transform.EulerAngles = new Vector3(0f, 90f, 0f);   // its own facing is ignored
        mover.AddComponent(arrows ? new CameraController() : new Player());
        engine.Scene.Add(mover);

        for (int i = 0; i < 30; i++)
        {
            // Both keys are held in the same frame. With Left and Right the mover must end 5 units
            // towards negative x, from (1, 2, 3) to (-4, 2, 3), rather than standing still as
            // opposite keys would if they cancelled out.
            engine.Input.Feed(new InputSnapshot(Vector2.Zero, KeysHeld: [first, second]));
            engine.Step(TestWorld.FrameTime);
        }

        var moved = mover.Transform.Position - new Vector3(1f, 2f, 3f);
        Assert.Equal(x * 5f, moved.X, 3);
        Assert.Equal(0f, moved.Y);
        Assert.Equal(z * 5f, moved.Z, 3);
    }

    [Fact]
    public void At_a_game_speed_of_0_the_key_movers_stand_still()
    {
        var engine = TestWorld.Create();
        var camera = new SceneObject("Camera").AddComponent<CameraController>();
        var player = new SceneObject("Player").AddComponent<Player>();
        engine.Scene.Add([camera.Object, player.Object]);
        // These movers go by game time, unlike the strategy camera, which still pans at a speed of
        // 0. One snapshot holds a key for each of them, so both have a reason to move.
        engine.Time.TimeScale = 0f;

        for (int i = 0; i < 10; i++)
        {
            engine.Input.Feed(new InputSnapshot(Vector2.Zero, KeysHeld: [Key.RightArrow, Key.W]));
            engine.Step(TestWorld.FrameTime);
        }

        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
    }

    [Fact]
    public void The_player_says_in_white_which_keys_move_what()
    {
        var engine = TestWorld.Create();
        engine.Scene.Add(new SceneObject("Player").AddComponent<Player>().Object);
        engine.Step(TestWorld.FrameTime);

        // The whole list is compared, so order, place and colour count too; the second label
        // starts at 35, right below the first, which is 25 high from 10.
        Assert.Equal([
            new ScreenLabel(new Rect(10f, 10f, 200f, 25f), "WASD to move player", new LabelStyle(Color.White)),
            new ScreenLabel(new Rect(10f, 35f, 200f, 25f), "Arrow keys to move camera", new LabelStyle(Color.White))],
            engine.Ui.Labels);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(90f)]
    public void The_tilt_buttons_keep_the_cameras_heading_and_roll(float angle)
    {
        var engine = TestWorld.Create();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(30f, 70f, 10f);
        var demo = new SceneObject("View").AddComponent(new DemoScene { btn45 = new SceneObject("45").AddComponent<Button>(), btn90 = new SceneObject("90").AddComponent<Button>() }) as DemoScene;
        engine.Scene.Add([camera, demo!.Object, demo.btn45!.Object, demo.btn90!.Object]);
        // The test adds no click listener itself, so the scene object gets a frame to run before
        // the button is invoked.
        engine.Step(TestWorld.FrameTime);

        (angle == 45f ? demo.btn45 : demo.btn90).onClick.Invoke();

        var turned = camera.Transform.LocalRotation;
        var expected = Euler.ToQuaternion(new Vector3(angle, 70f, 10f));
        // Rotations are compared as quaternions because at a tilt of 90 heading and roll turn
        // about the same axis and their Euler angles are ambiguous. The absolute value accepts q
        // and −q, which are the same rotation, and 0.9999 allows about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.9999f, $"tilted to {angle} keeping heading 70 and roll 10, found {camera.Transform.LocalEulerAngles}");
    }

    /// <summary>
    /// Tag, position and collider are set before the object joins the scene, so it is complete from
    /// its first frame there.
    /// </summary>
    private static SceneObject Box(FlatView world, string name, string tag, Vector3 at)
    {
        var box = new SceneObject(name) { Tag = tag };
        box.Transform.Position = at;
        box.AddComponent(new BoxCollider { Size = Vector3.One });
        world.Engine.Scene.Add(box);
        return box;
    }

    private static void Press(FlatView world, SceneObject target)
    {
        var camera = world.Rig.GetComponent<Camera>()!;
        // Projected anew at each press, since following an object moves the camera and an earlier
        // pixel would no longer lie on the target.
        var p = camera.WorldToScreenPoint(target.Transform.Position, world.Engine.Screen);
        var pixel = new Vector2(p.X, p.Y);
        // The pointer first rests on the pixel with the button up, so that the next frame is a
        // fresh press at that place and not a drag from elsewhere.
        world.Frame(pixel);
        world.Frame(pixel, primary: true);
        world.Frame(pixel);
    }
}
