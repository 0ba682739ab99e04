/*
 * Checks that colliders on scene objects keep their bodies in engine.Physics in step with the
 * object's transform, layer, visibility and life. The tests change the scene and then query the
 * physics world, mostly through Overlap, with no update call between the two, so a change must be
 * visible to the very next query. xUnit creates the class anew for each test, so every test has
 * its own engine and no registrations carry over.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;
using Lightward.Tests.Platform.Core;
using static Lightward.Tests.Platform.Physics.PhysicsAssert;

namespace Lightward.Tests.Platform.Physics;

public class ColliderTests
{
    private readonly Engine engine = TestWorld.Create();

    [Fact]
    public void A_collider_follows_its_transform_and_its_parents()
    {
        SceneObject parent = engine.Scene.CreateObject("walker");
        SceneObject child = engine.Scene.CreateObject("body", parent);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 1f;

        child.Transform.LocalPosition = new Vector3(20, 0, 0);
        Assert.Equal(new[] { sphere }, Overlap(new Vector3(20, 0, 0)));

        // Moving only the parent must move the child's body too: local (20, 0, 0) under a parent
        // at (0, 0, 30) is world (20, 0, 30).
        parent.Transform.Position = new Vector3(0, 0, 30);
        Assert.Empty(Overlap(new Vector3(20, 0, 0)));
        Assert.Equal(new[] { sphere }, Overlap(new Vector3(20, 0, 30)));

        Assert.True(engine.Physics.Raycast(new Ray(new Vector3(20, 0, 20), Vector3.UnitZ), 50f, LayerMask.All, out RaycastHit hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Same(child, hit.Collider!.Object);
        Assert.Equal(9f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Disabled_hidden_and_destroyed_colliders_are_not_found_and_return_last_in_order()
    {
        var first = engine.Scene.CreateObject("first").AddComponent<BoxCollider>();
        var second = engine.Scene.CreateObject("second").AddComponent<SphereCollider>();
        var third = engine.Scene.CreateObject("third").AddComponent<CapsuleCollider>();
        // All three sit at the origin with their default sizes, so this query returns them in the
        // order they were registered.
        Assert.Equal(new Collider[] { first, second, third }, Overlap(Vector3.Zero));

        first.Enabled = false;
        // Hiding the object and disabling the component are separate ways out of the physics
        // world; both must take the body away.
        second.Object.Hide();
        Assert.Equal(new Collider[] { third }, Overlap(Vector3.Zero));
        Assert.Null(first.Body);

        second.Object.Show();
        first.Enabled = true;
        // Coming back counts as a new registration. The second was shown before the first was
        // enabled, so the order is third, second, first.
        Assert.Equal(new Collider[] { third, second, first }, Overlap(Vector3.Zero));

        engine.DestroyNow(third.Object);
        Assert.Equal(new Collider[] { second, first }, Overlap(Vector3.Zero));
        Assert.Equal(2, engine.Physics.Count);
    }

    [Fact]
    public void A_collider_is_filed_under_its_object_layer()
    {
        SceneObject monster = engine.Scene.CreateObject("monster");
        monster.Layer = 8;
        var sphere = monster.AddComponent<SphereCollider>();

        Assert.Equal(new[] { sphere }, Overlap(Vector3.Zero, LayerMask.Of(8)));

        // The layer changes after the body exists, so it must be passed on to the body, not just
        // read when the collider is added.
        monster.Layer = 9;
        Assert.Empty(Overlap(Vector3.Zero, LayerMask.Of(8)));
        Assert.Equal(new[] { sphere }, Overlap(Vector3.Zero, LayerMask.Of(9)));
    }

    [Fact]
    public void World_shapes_take_position_rotation_and_scale_from_the_transform()
    {
        SceneObject obj = engine.Scene.CreateObject("tower");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.Rotation = TurnY(90f);
        obj.Transform.LocalScale = new Vector3(2f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0, 0, 1);
        sphere.Radius = 0.5f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 3);
        var capsule = obj.AddComponent<CapsuleCollider>();
        // Direction 2 lays the capsule along local z, as the end points expected below show.
        capsule.Direction = 2;
        capsule.Radius = 0.25f;
        capsule.Height = 2f;

        // Turned a quarter about y, local +z points along world +x.
        Near(new Vector3(12, 0, 0), sphere.Body!.Shape.Center);
        // Scale 2 doubles the radius of 0.5, and the local centre (0, 0, 1) becomes an offset of 2
        // along world +x, hence 12 above.
        Assert.Equal(1f, sphere.Body.Shape.Radius, 1e-5f);
        // Half of size (1, 2, 3), times 2. The extents stay in the box's own axes; the rotation
        // shows in the closest point below, where the z extent of 3 reaches x = 13.
        Near(new Vector3(1, 2, 3), box.Body!.Shape.HalfExtents);
        Near(new Vector3(13, 0, 0), box.WorldShape.ClosestPoint(new Vector3(20, 0, 0)));
        // Height includes the rounded ends: half of 2, less the radius 0.25, is 0.75, doubled to
        // 1.5 either side of x = 10.
        Near(new Vector3(8.5f, 0, 0), capsule.Body!.Shape.PointA);
        Near(new Vector3(11.5f, 0, 0), capsule.Body.Shape.PointB);
        Assert.Equal(0.5f, capsule.Body.Shape.Radius, 1e-5f);
    }

    [Fact]
    public void Copies_of_a_template_register_with_the_template_settings()
    {
        // The template is built outside the scene, so its own collider must stay without a body
        // while the copy gets one.
        var template = new SceneObject("monster") { Layer = 3 };
        var shape = (SphereCollider)template.AddComponent(new SphereCollider { Radius = 2f });

        SceneObject copy = engine.Scene.Instantiate(template, new Vector3(50, 0, 0), Quaternion.Identity);

        Assert.Null(shape.Body);
        Assert.True(engine.Physics.Raycast(new Vector3(50, 0, -10), Vector3.UnitZ, 20f, LayerMask.Of(3), out RaycastHit hit));
        Assert.Same(copy, hit.Collider!.Object);
        // A distance of 8 from z = -10 needs the template's radius of 2, and the mask above needs
        // its layer 3.
        Assert.Equal(8f, hit.Distance, 1e-4f);
    }

    /// <summary>
    /// The small radius makes this nearly a point test. The mask is nullable because LayerMask.All
    /// is no compile-time constant and cannot be a default value.
    /// </summary>
    private List<Collider> Overlap(Vector3 centre, LayerMask? mask = null)
    {
        var found = new List<Collider>();
        engine.Physics.OverlapSphere(centre, 0.1f, mask ?? LayerMask.All, found);
        return found;
    }
}
