/*
 * Exercises the two fog controllers that instantiate their own plane from a template and recolour
 * it on a timer. CameraFog and FlatFog set up one controller each, Template makes the detached
 * plane, and Copy finds the instance that the controller put into the scene. Tests run at least
 * one frame before reading that copy's transform, mesh version or vertex alphas. In the cases with
 * one unsharpened revealer, the expected alpha is the squared distance divided by 100.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Light;

/// <summary>The two controllers that redraw on a timer: under the main camera, and for a 2D layout.</summary>
[Collection(LevelStateCollection.Name)]
public class TimedFogTests
{
    /// <summary>
    /// The tests need a layer other than the default 0, which the controllers report as an error.
    /// </summary>
    private const int FogLayer = 13;

    private static SceneObject Template(int layer, params Vector3[] vertices)
    {
        var plane = FogWorld.Plane(vertices);
        plane.Layer = layer;
        return plane;
    }

    /// <summary>A main camera at (0, 20, -10) with the fog's camera as its child; the plane 1 above the ground under it.</summary>
    private static (Camera Main, Fow_Script Fog) CameraFog(FogWorld world, SceneObject template, float updateFrequency = 0f)
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        main.Transform.Position = new Vector3(0f, 20f, -10f);
        var camera = main.AddComponent(new Camera { Depth = 2f, FieldOfView = 40f, NearClip = 0.5f, FarClip = 300f });
        var child = new SceneObject("Fog Camera");
        child.SetParent(main, keepWorld: false);
        child.AddComponent(new Camera { Clear = CameraClear.DepthOnly });
        var fog = child.AddComponent(new Fow_Script
        {
            prefab_fowPlane = template, planeOffset = new Vector3(0f, 1f, 10f), fowPlaneScale = Vector3.One,
            color_fog = FogWorld.Fog, updateFrequency = updateFrequency,
        });
        // The camera goes into the scene after its child is complete, so the fog controller starts
        // with its template, offset and sibling camera already set.
        world.Engine.Scene.Add(main);
        return ((Camera)camera, (Fow_Script)fog);
    }

    private static Fow_Script2D FlatFog(FogWorld world, SceneObject template, float updateFrequency = 0f)
    {
        var fog = world.Engine.Scene.CreateObject("Fog2D").AddComponent<Fow_Script2D>();
        (fog.prefab_fowPlane, fog.fowPlaneScale, fog.updateFrequency) = (template, Vector3.One, updateFrequency);
        return fog;
    }

    /// <summary>
    /// The template itself stays out of the scene, so the one root with this name is the
    /// controller's copy. Single also fails the test if a second copy appears.
    /// </summary>
    private static SceneObject Copy(FogWorld world) => world.Engine.Scene.Roots.Single(o => o.Name == "FogPlane");

    [Fact]
    public void The_camera_fog_follows_the_main_camera_over_the_ground_and_draws_after_it_with_its_clip_planes_and_view()
    {
        var world = new FogWorld();
        var (main, fog) = CameraFog(world, Template(FogLayer, Vector3.Zero));
        fog.planeRotation = 30f;
        fog.fowPlaneScale = new Vector3(2f, 3f, 1f);
        world.Run(1);
        var own = fog.GetComponent<Camera>()!;
        // The fog camera's depth is the main camera's 2 plus 1, which makes it draw later; the
        // clip planes and field of view are taken over unchanged.
        Assert.Equal((3f, 0.5f, 300f, 40f), (own.Depth, own.NearClip, own.FarClip, own.FieldOfView));

        main.Transform.Position = new Vector3(5f, 30f, -4f);
        main.FieldOfView = 55f;
        world.Run(1);

        var plane = Copy(world).Transform;
        // The offset (0, 1, 10) is added to the camera in x and z, giving 5 and -4 + 10 = 6, but
        // its y is the plane's height itself, so raising the camera to 30 leaves the plane at 1.
        Assert.Equal(new Vector3(5f, 1f, 6f), plane.Position);
        Assert.Equal(new Vector3(2f, 3f, 1f), plane.LocalScale);
        Assert.Equal(Euler.ToQuaternion(new Vector3(270f, 0f, 30f)), plane.LocalRotation);
        // The field of view is taken over again while running, not just at the start.
        Assert.Equal(55f, own.FieldOfView);
    }

    // The plane lies at height 1 and the revealers stand at height 5: only x and z count.
    public static TheoryData<(FowType Type, float Z, float Edge)[], float> CameraFogCases => new()
    {
        { [(FowType.Circle, 8f, 0f)], 0.64f },                          // no cap at a fog strength
        { [(FowType.Box, 5f, 0f)], 0.25f },                             // a box counts as a circle
        { [(FowType.Circle, 0f, 1f), (FowType.Circle, 0f, 2f)], -1f },  // a cleared vertex is not skipped
    };

    /// <summary>
    /// At the starting camera position the vertex lies at x and z of 0, so a revealer at z = 8
    /// gives 64 / 100 = 0.64 and the box at z = 5 gives 25 / 100 = 0.25. The expected -1 shows that
    /// alpha is not clamped at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(CameraFogCases))]
    public void The_camera_fog_takes_every_revealer_as_a_circle_in_x_and_z_without_cap_or_skip((FowType Type, float Z, float Edge)[] revealers, float alpha)
    {
        var world = new FogWorld();
        CameraFog(world, Template(FogLayer, Vector3.Zero));
        // The size of 100 by 100 would put the vertex deep inside a box, so an alpha of 0.25 shows
        // that shape and size are ignored here.
        foreach (var (type, z, edge) in revealers)
            world.Revealer(new Vector3(0f, 5f, z), u => (u.fowType, u.edgeSharpness, u.size) = (type, edge, new Vector2(100f, 100f)));

        world.Run(1);

        Assert.Equal(alpha, FogWorld.Alphas(Copy(world)).Single(), 5);
    }

    [Fact]
    public void The_flat_fog_stays_where_its_template_puts_it_turned_over_and_measures_in_x_and_y()
    {
        var world = new FogWorld();
        var template = Template(FogLayer, Vector3.Zero, new Vector3(0f, 3f, 0f));
        template.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var fog = FlatFog(world, template);
        fog.planeRotation = 90f;
        // The first vertex is 3 and 4 away in x and y, giving 25 / 100 = 0.25, and the second
        // gives (36 + 16) / 100 = 0.52. The revealer's z of 9 plays no part.
        world.Revealer(new Vector3(3f, -4f, 9f));

        world.Run(2);

        var plane = Copy(world).Transform;
        Assert.Equal(new Vector3(0f, 0f, 2f), plane.Position);
        Assert.Equal(Euler.ToQuaternion(new Vector3(180f, 0f, 90f)), plane.LocalRotation);
        // Turned by 90 about z then 180 about x, the vertex 3 up the template lands at (-3, 0, 2): 6 and 4 from the revealer.
        Assert.Equal([0.25f, 0.52f], FogWorld.Alphas(Copy(world)), new FloatTolerance(1e-5f));
    }

    /// <summary>
    /// With frames of 0.25, a period of 0.5 redraws on the first frame and then on every second
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { true, true, true, true, true })]
    [InlineData(0.5f, new[] { true, false, true, false, true })]
    public void The_timed_fogs_redraw_every_update_period_and_every_frame_at_0(float updateFrequency, bool[] redrawn)
    {
        var world = new FogWorld();
        FlatFog(world, Template(FogLayer, Vector3.Zero), updateFrequency);
        world.Run(1);
        var mesh = FogWorld.MeshOf(Copy(world));
        int version = mesh.Version;
        // The first flag is settled here, since that frame has already run; the loop below skips
        // it.
        Assert.True(redrawn[0] && version > 0);

        foreach (bool expected in redrawn.Skip(1))
        {
            world.Run(1);
            Assert.Equal(expected, mesh.Version != version);
            // Moving the baseline along makes each pass compare one frame with the one before it.
            version = mesh.Version;
        }
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(true, FogLayer, 0)]
    [InlineData(false, 0, 1)]
    [InlineData(false, FogLayer, 0)]
    public void A_timed_fog_whose_plane_is_on_the_default_layer_reports_it_and_carries_on(bool underCamera, int layer, int errors)
    {
        var world = new FogWorld();
        var template = Template(layer, Vector3.Zero);
        if (underCamera) CameraFog(world, template);
        else FlatFog(world, template);
        world.Revealer(Vector3.Zero);

        world.Run(2);

        // Two frames run but one line is expected, so the error is not repeated with each redraw.
        Assert.Equal(errors, world.Lines.Count(l => l == "Error: Fog plane is missing the FOW layer!"));
        // Vertex colours must exist even after the error, which shows that the fog is still drawn.
        Assert.NotEmpty(FogWorld.MeshOf(Copy(world)).ColorData.ToArray());
    }
}
