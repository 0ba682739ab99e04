/*
 * Checks that the camera's two conversions, world to pixel and pixel to ray, undo each other, and
 * how a scene's main camera is chosen.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

public class CameraTests
{
    [Fact]
    public void A_screen_point_and_its_ray_agree_with_the_projection_of_world_points()
    {
        var engine = TestWorld.Create();
        var obj = engine.Scene.CreateObject("cam");
        obj.Transform.Position = new Vector3(0, 10, -10);
        obj.Transform.LookAt(Vector3.Zero);
        var camera = obj.AddComponent<Camera>();
        var screen = engine.Screen;

        var centre = camera.ScreenPointToRay(new Vector2(screen.Width / 2f, screen.Height / 2f), screen);
        // The camera looks at the origin, so the ray through the middle of the screen must run
        // along its negated position.
        Assert.True(Vector3.Distance(Vector3.Normalize(-obj.Transform.Position), centre.Direction) < 1e-4f);

        var world = new Vector3(3, 0, 2);
        var pixel = camera.WorldToScreenPoint(world, screen);
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), screen);
        // Solves Origin.Y + t * Direction.Y = 0; this can recover the world point only because
        // that point has Y = 0.
        float t = -ray.Origin.Y / ray.Direction.Y;   // where the ray meets the ground plane
        Assert.True(Vector3.Distance(world, ray.GetPoint(t)) < 1e-2f, $"ray meets the ground at {ray.GetPoint(t)}");
        Assert.True(pixel.Z > 0);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_deepest()
    {
        var engine = TestWorld.Create();
        var low = engine.Scene.CreateObject("low").AddComponent<Camera>();
        var high = engine.Scene.CreateObject("high").AddComponent<Camera>();
        high.Depth = 2;
        Assert.Same(high, Camera.FindMain(engine.Scene));

        // The tag must outrank depth: the other camera still has the greater depth of 2.
        low.Object.Tag = Camera.MainTag;
        Assert.Same(low, Camera.FindMain(engine.Scene));
    }
}
