/*
 * Checks that instantiating a template yields an independent copy. Settings carry over, references
 * within the template are redirected to their counterparts in the copy, and references to outside
 * objects stay as they are. The template itself is never added to the scene, so it runs no steps;
 * its copies enter the scene and do.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

public class TemplateTests
{
    [Serializable]
    public class Stats
    {
        public int hp = 10;
        public List<int> marks = [];
    }

    /// <summary>
    /// Has one member for each case the copy must handle: plain values, references to a child, to
    /// itself and to a transform, lists, an array, a nested settings object, an outside object, a
    /// property and private state.
    /// </summary>
    public class Turret : Component
    {
        public float range = 3f;
        public SceneObject? barrel;
        public Turret? self;
        public Transform? muzzle;
        public List<SceneObject> parts = [];
        public SceneObject? outside;
        public Stats stats = new();
        public string[] names = ["a"];
        public int Ammo { get; set; } = 5;
        private readonly List<int> _runtime = [];
        public List<int> Runtime => _runtime;
    }

    /// <summary>
    /// Gives the members values that differ from their defaults, so a copy that was merely
    /// constructed anew couldn't pass. Just the outside object is created in the scene.
    /// </summary>
    private static (SceneObject Template, Turret Turret, SceneObject Barrel, SceneObject Outside) BuildTemplate(Engine engine)
    {
        var outside = engine.Scene.CreateObject("Base");
        var template = new SceneObject("Turret") { Tag = "Tower", Layer = 8 };
        var barrel = new SceneObject("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0, 1, 0);
        barrel.Hide();
        template.AttachChildForBuild(barrel);
        var turret = new Turret { range = 7f, Ammo = 9, outside = outside };
        template.AddComponent(turret);
        turret.barrel = barrel;
        turret.self = turret;
        turret.muzzle = barrel.Transform;
        turret.parts.Add(barrel);
        turret.stats.hp = 42;
        turret.Runtime.Add(99);
        return (template, turret, barrel, outside);
    }

    [Fact]
    public void A_copy_carries_settings_and_its_internal_references_point_into_the_copy()
    {
        var engine = TestWorld.Create();
        var (template, original, barrel, outside) = BuildTemplate(engine);

        var copy = engine.Scene.Instantiate(template, new Vector3(5, 0, 2), Quaternion.Identity);
        var turret = copy.GetComponent<Turret>()!;
        var copiedBarrel = copy.Children.Single();

        Assert.Equal(("Turret", "Tower", 8), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(5, 0, 2), copy.Transform.Position);
        // The template's local offset of (0, 1, 0) is kept and applied to the copy's position: (5,
        // 0, 2) becomes (5, 1, 2).
        Assert.Equal(new Vector3(5, 1, 2), copiedBarrel.Transform.Position);
        Assert.False(copiedBarrel.ActiveSelf);
        // Ammo is a property, yet its 9 must carry over like the public field's 7.
        Assert.Equal((7f, 9), (turret.range, turret.Ammo));
        Assert.Same(copiedBarrel, turret.barrel);
        Assert.Same(turret, turret.self);
        Assert.Same(copiedBarrel.Transform, turret.muzzle);
        Assert.Same(copiedBarrel, turret.parts.Single());
        Assert.Same(outside, turret.outside);

        // Equal content in a different instance: changing one copy's stats, parts or names must
        // not reach the template.
        Assert.NotSame(original.stats, turret.stats);
        Assert.Equal(42, turret.stats.hp);
        Assert.NotSame(original.parts, turret.parts);
        Assert.NotSame(original.names, turret.names);
        Assert.Empty(turret.Runtime);   // private state starts fresh

        // Copying must leave the template alone: it still points to its own barrel and has entered
        // no scene.
        Assert.Same(barrel, original.barrel);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Copying_by_a_template_component_returns_the_copy_s_component()
    {
        var engine = TestWorld.Create();
        var (_, original, _, _) = BuildTemplate(engine);

        var copy = engine.Scene.Instantiate(original, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(original, copy);
        // Returning a new component isn't enough; its reference to itself must also point to the
        // copy and not to the template's turret.
        Assert.Same(copy, copy.self);
        Assert.Same(engine.Scene, copy.Object.Scene);
    }

    [Fact]
    public void A_template_runs_no_steps_and_its_copies_run_them_in_the_scene()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var template = new SceneObject("T");
        template.AddComponent(new Recorder { Label = "t", Write = journal.Add });
        // A frame runs while just the template exists; the empty journal shows that not even the
        // created step reaches it.
        engine.Run(1);
        Assert.Empty(journal);

        var copy = engine.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        engine.Run(1);

        // Start and update carry frame 2 because frame 1 was spent on the template alone.
        Assert.Equal(["t.created", "t.enabled", "t.start@2", "t.update@2"], journal);
        Assert.NotSame(template.Components[0], copy.Components[0]);
    }
}
