/*
 * Pins down how transforms behave in a scene: world poses composed through parents, reparenting,
 * aiming and orbiting, Euler conversion and the Changed event. The scene tests build a fresh
 * engine and set poses on created objects, while the Euler tests call the conversions directly.
 * Forward is +z, up is +y and angles are in degrees. Vectors are compared through Near, because
 * composed rotations leave small rounding errors.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_the_parent_chain()
    {
        var engine = TestWorld.Create();
        var parent = engine.Scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = engine.Scene.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position);   // +z turned 90° about y is +x, scaled by 2
        Near(Vector3.UnitX, child.Transform.Forward);
        // The inverse undoes move, turn and scale in that order: (12,0,0) becomes (2,0,0), then
        // (0,0,2), then (0,0,1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // The child's world position has already been read once, so a remembered value that
        // ignored the parent's move would fail here.
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Changing_parent_keeps_the_world_pose_unless_asked_not_to()
    {
        var engine = TestWorld.Create();
        var parent = engine.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.Rotation = Euler.ToQuaternion(new Vector3(0, 45, 0));
        var obj = engine.Scene.CreateObject("obj");
        obj.Transform.Position = new Vector3(1, 2, 3);

        obj.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), obj.Transform.Position);
        // The object had no world rotation, so under a parent yawed 45° its local yaw is -45°,
        // which is reported as 315 because angles are given from 0 up to 360.
        Near(new Vector3(0, 315, 0), obj.Transform.LocalEulerAngles, 1e-3f);
        Assert.Same(parent, obj.Parent);
        Assert.DoesNotContain(obj, engine.Scene.Roots);

        var other = engine.Scene.CreateObject("other");
        other.Transform.Position = new Vector3(0, 0, 9);
        // With keepWorld false the local pose stays and the world pose follows the new parent.
        // That parent has no rotation or scale, so the world position is a plain sum.
        obj.Transform.SetParent(other.Transform, keepWorld: false);
        Near(new Vector3(0, 0, 9) + obj.Transform.LocalPosition, obj.Transform.Position);

        // The second parent is now above the object, so hanging it below the object would close a
        // loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => other.Transform.SetParent(obj.Transform));
    }

    [Fact]
    public void Look_at_and_rotate_around()
    {
        var engine = TestWorld.Create();
        var obj = engine.Scene.CreateObject("obj");
        obj.Transform.Position = new Vector3(1, 0, 1);

        obj.Transform.LookAt(new Vector3(1, 0, -4));
        Near(-Vector3.UnitZ, obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);

        obj.Transform.LookAt(new Vector3(1, 10, 1));   // straight up still gives a valid rotation
        Near(Vector3.UnitY, obj.Transform.Forward);

        // Resets forward to +z, so that the orbit below can be checked for turning the object as
        // well as moving it: 90° about y takes (1,0,1) to (1,0,-1) and +z to +x.
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(1, 0, -1), obj.Transform.Position);
        Near(Vector3.UnitX, obj.Transform.Forward);
    }

    /// <summary>
    /// Near compares the three numbers, not the rotations, so an equal rotation written with other
    /// angles fails: 350 must not return as -10. At a pitch of 90 yaw and roll turn about the same
    /// axis, and the last row expects the whole turn back as yaw, with roll 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 120f)]
    [InlineData(90f, 30f, 0f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        Near(angles, Euler.FromQuaternion(Euler.ToQuaternion(angles)), 1e-2f);
    }

    [Fact]
    public void Yaw_turns_forward_about_world_up()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(new Vector3(0, 90, 0))));
        // A positive pitch tips forward downwards, the sign that the x angle has throughout.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(new Vector3(90, 0, 0))));
    }

    [Fact]
    public void Changed_fires_for_the_object_and_its_descendants()
    {
        var engine = TestWorld.Create();
        var parent = engine.Scene.CreateObject("parent");
        var child = engine.Scene.CreateObject("child", parent);
        int parentChanges = 0, childChanges = 0;
        parent.Transform.Changed += () => parentChanges++;
        child.Transform.Changed += () => childChanges++;

        parent.Transform.LocalPosition = Vector3.One;
        child.Transform.LocalPosition = Vector3.One;

        // The parent hears only its own move. The child hears two changes, the parent's move and
        // its own, because its world pose depends on both.
        Assert.Equal((1, 2), (parentChanges, childChanges));
    }

    [Fact]
    public void Setting_position_and_rotation_together_lands_the_same_pose_with_one_change()
    {
        var engine = TestWorld.Create();
        var parent = engine.Scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(4, 1, -2);
        parent.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0, 60, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var apart = engine.Scene.CreateObject("apart", parent);
        var together = engine.Scene.CreateObject("together", parent);
        var position = new Vector3(1, 2, 3);
        var rotation = Euler.ToQuaternion(new Vector3(10, 200, 30));
        int changes = 0;
        together.Transform.Changed += () => changes++;

        // The turned and scaled parent makes the world-to-local conversion matter: equal local
        // positions show that both routes undo the parent in the same way. Forward and Up together
        // fix the whole rotation.
        apart.Transform.Position = position;
        apart.Transform.Rotation = rotation;
        together.Transform.SetPositionAndRotation(position, rotation);

        Near(position, together.Transform.Position);
        Near(apart.Transform.LocalPosition, together.Transform.LocalPosition);
        Near(apart.Transform.Forward, together.Transform.Forward);
        Near(apart.Transform.Up, together.Transform.Up);
        Assert.Equal(1, changes);
    }
}
