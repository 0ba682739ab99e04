/*
 * Covers three components that act on what the player sees in the world. The hit flash is tested
 * on a monster from a real wave of the lit field, as it needs a body with its own material; the
 * following mark and the row of children get by with a bare `TestWorld` and objects made in code.
 * The tests change the object, run a frame and compare colours or positions.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Grid;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Game.Feedback;

/// <summary>What makes things in the world stand out: the hit flash, the following mark, the pips across the view.</summary>
[Collection(LevelStateCollection.Name)]
public class WorldMarkTests
{
    [Fact]
    public void A_hit_tints_the_body_for_a_moment_and_it_then_takes_its_own_colours_back()
    {
        var level = GridField.Lit();
        level.TapNextWave();
        Assert.True(level.RunUntil(() => level.Scene.FindFirst<Monster>() is not null, 3f), "the wave sends a monster");
        var monster = level.Scene.FindFirst<Monster>()!;
        level.Step(2);
        var body = monster.GetComponent<MeshRenderer>()!;
        var flash = monster.GetComponent<HitFlash>()!;
        var (rest, restEmission) = (body.Material.Color, body.Material.EmissionColor);
        // Were the body already in the flash colour, the checks below would pass without any
        // flash.
        Assert.NotEqual(flash.flashColor, rest);

        monster.GetDamage(3);
        level.Step();
        Assert.True(flash.IsFlashing);
        Assert.Equal(flash.flashColor, body.Material.Color);
        Assert.Equal(flash.flashColor, body.Material.EmissionColor);

        // The wait is the flash's length in whole frames plus 2, which covers the fraction lost in
        // the cast and the frame that puts the colours back.
        level.Step((int)(flash.flashSeconds / LevelHarness.FrameTime) + 2);
        Assert.False(flash.IsFlashing);
        Assert.Equal(rest, body.Material.Color);
        Assert.Equal(restEmission, body.Material.EmissionColor);
    }

    [Fact]
    public void A_following_mark_keeps_under_its_object_and_goes_with_it()
    {
        var engine = TestWorld.Create();
        var walker = engine.Scene.CreateObject("Walker");
        var offset = new Vector3(0f, 0.05f, 0f);
        var follow = new FollowingMark { mark = new SceneObject("Ring"), offset = offset };
        walker.AddComponent(follow);
        // `Copy` is read after the first frame, when the component has made the ring from its
        // detached template.
        engine.Run(1);
        var ring = follow.Copy!;

        walker.Transform.Position = new Vector3(3f, 0f, -2f);
        engine.Run(1);
        Assert.Equal(walker.Transform.Position + offset, ring.Transform.Position);

        // The ring does not go with the walker by itself; the component has to remove it, and the
        // check allows it one frame.
        engine.Destroy(walker);
        engine.Run(1);
        Assert.False(ring.IsPresent());
    }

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
        // axis and the expected positions are the same for the three turns.
        eye.Transform.Rotation = Euler.ToQuaternion(new Vector3(45f, 0f, 0f));
        eye.AddComponent<Camera>();
        var walker = engine.Scene.CreateObject("Walker");
        var left = engine.Scene.CreateObject("Left", walker);
        var right = engine.Scene.CreateObject("Right", walker);
        left.Transform.LocalPosition = new Vector3(-0.5f, 1f, 0f);
        right.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        walker.AddComponent<ChildrenFaceCamera>();
        // Left to turn with the walker, the children would leave the row: at 90 degrees both would
        // come to X 0, and at 200 degrees the left one to about X 0.47, nearly changing sides.
        walker.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, turn, 0f));

        engine.Run(1);

        var (l, r) = (left.Transform.Position, right.Transform.Position);
        Assert.Equal(-0.5f, l.X, 3);
        Assert.Equal(0.5f, r.X, 3);
        Assert.Equal(0f, r.Z - l.Z, 3);
        Assert.Equal(1f, l.Y, 3);
    }
}
