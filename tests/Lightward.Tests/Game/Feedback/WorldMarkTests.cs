/*
 * Checks three components that change how objects look or sit in the world. HitFlash swaps a
 * body's colours for a short time, FollowingMark keeps a copy of a mark at an offset from its
 * object, and ChildrenFaceCamera holds children in a row across the view. Each test builds a small
 * scene, changes the object, runs at least one frame so the component can react, and then reads
 * colours or world positions.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Grid;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Game.Feedback;

/// <summary>What makes things in the world stand out: the hit flash, the following mark, the pips across the view.</summary>
[Collection(LevelStateCollection.Name)]
public class WorldMarkTests
{
    private static readonly Color Rest = new(0.2f, 0.1f, 0.3f), Flash = new(1f, 1f, 1f);

    [Fact]
    public void A_hit_tints_the_body_for_a_moment_and_it_then_takes_its_own_colours_back()
    {
        var world = new GridWorld();
        // The renderer and the flash go on the template, so the placed building gets its own
        // copies of both; the test must read those and not the template's.
        var template = world.Templates["Tower"];
        template.AddComponent(new MeshRenderer { Material = new Material { Color = Rest, EmissionColor = Rest } });
        template.AddComponent(new HitFlash { flashColor = Flash, flashSeconds = 0.2f });
        var building = world.Place(world.Cell(0, 0));
        world.Run(2);
        var body = building.GetComponent<MeshRenderer>()!;
        var flash = building.GetComponent<HitFlash>()!;

        building.GetDamage(3);
        world.Run(1);
        Assert.True(flash.IsFlashing);
        Assert.Equal(Flash, body.Material.Color);
        Assert.Equal(Flash, body.Material.EmissionColor);

        // The body must return to Rest in both colours, so a flash that restored only one of them
        // would fail here.
        world.Run((int)(0.2f / world.FrameTime) + 2);
        Assert.False(flash.IsFlashing);
        Assert.Equal(Rest, body.Material.Color);
        Assert.Equal(Rest, body.Material.EmissionColor);
    }

    [Fact]
    public void A_following_mark_keeps_under_its_object_and_goes_with_it()
    {
        var engine = TestWorld.Create();
        var walker = engine.Scene.CreateObject("Walker");
        var offset = new Vector3(0f, 0.05f, 0f);
        var follow = new FollowingMark { mark = new SceneObject("Ring"), offset = offset };
        walker.AddComponent(follow);
        engine.Run(1);
        // The mark given above is only a template; Copy is the ring in the scene, and the one that
        // moves.
        var ring = follow.Copy!;

        walker.Transform.Position = new Vector3(3f, 0f, -2f);
        engine.Run(1);
        Assert.Equal(walker.Transform.Position + offset, ring.Transform.Position);

        // The ring must go too, since otherwise it would be left lying in the world after its
        // object.
        engine.Destroy(walker);
        engine.Run(1);
        Assert.False(ring.IsPresent());
    }

    /// <summary>
    /// Without the component, a turn of 90 would line the children up along Z with X at 0, and one
    /// of 200 would swap their sides, putting the left child near X = 0.47.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void Children_stay_a_row_across_the_view_however_their_object_turns(float turn)
    {
        var engine = TestWorld.Create();
        var eye = engine.Scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainTag;
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        // The camera is pitched down but not turned sideways, so across the view is the world's X
        // axis. That is why the expected positions are simply -0.5 and 0.5 on X with equal Z.
        eye.Transform.Rotation = Euler.ToQuaternion(new Vector3(45f, 0f, 0f));
        eye.AddComponent<Camera>();
        var walker = engine.Scene.CreateObject("Walker");
        var left = engine.Scene.CreateObject("Left", walker);
        var right = engine.Scene.CreateObject("Right", walker);
        left.Transform.LocalPosition = new Vector3(-0.5f, 1f, 0f);
        right.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        walker.AddComponent<ChildrenFaceCamera>();
        walker.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, turn, 0f));

        engine.Run(1);

        var (l, r) = (left.Transform.Position, right.Transform.Position);
        Assert.Equal(-0.5f, l.X, 3);
        Assert.Equal(0.5f, r.X, 3);
        Assert.Equal(0f, r.Z - l.Z, 3);
        Assert.Equal(1f, l.Y, 3);
    }
}
