/*
 * Checks that loading a scene replaces its objects, and how lookups walk the hierarchy. Scenes are
 * registered as build functions under a build index, and loading one runs its function on the new
 * scene.
 */
using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

public class SceneTests
{
    private static class ClassWide
    {
        /// <summary>
        /// Static, so it belongs to the process and not to a scene; this is the state that must
        /// survive a load.
        /// </summary>
        public static int Loads;
    }

    private sealed class Counter : Component
    {
        protected override void OnCreated() => ClassWide.Loads++;
    }

    [Fact]
    public void Loading_a_scene_replaces_its_objects_while_class_wide_state_survives()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        engine.Scenes.Register(0, "start", scene => scene.CreateObject("menu").AddComponent<Counter>());
        engine.Scenes.Register(1, "level1", scene => scene.CreateObject("level").AddComponent<Counter>());
        // Zeroed because a static keeps its value between engines, and the count below is
        // absolute.
        ClassWide.Loads = 0;

        engine.LoadScene(0);
        var menu = engine.Scene.Find("menu")!;
        menu.AddComponent(new Recorder { Label = "menu", Write = journal.Add });
        engine.Step(TestWorld.FrameTime);

        // Asks for the load from inside an update, while the old scene is being stepped; by the
        // end of that frame the new scene must be in place.
        engine.Scene.Find("menu")!.GetComponent<Recorder>()!.OnUpdate = r => r.Engine.LoadScene(1);
        engine.Step(TestWorld.FrameTime);

        Assert.Equal(1, engine.Scene.BuildIndex);
        Assert.Equal("level1", engine.Scene.Name);
        Assert.False(menu.IsPresent());
        Assert.Contains("menu.destroyed", journal);
        Assert.NotNull(engine.Scene.Find("level"));
        Assert.Null(engine.Scene.Find("menu"));
        // One Counter is created per load, so 2 means the second load didn't reset the static.
        Assert.Equal(2, ClassWide.Loads);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.LoadScene(9));
    }

    [Fact]
    public void Lookups_search_the_object_its_children_and_its_parents()
    {
        var engine = TestWorld.Create();
        var journal = new List<string>();
        var top = engine.AddRecorder("top", journal);
        var mid = engine.Scene.CreateObject("mid", top.Object);
        var leaf = engine.AddRecorder("leaf", journal, mid);
        leaf.Object.Tag = "Enemy";

        Assert.Same(top, mid.GetComponentInParent<Recorder>());
        Assert.Same(leaf, mid.GetComponentInChildren<Recorder>());
        // The search in children begins with the object itself, so top finds its own recorder
        // before leaf's.
        Assert.Same(top, top.Object.GetComponentInChildren<Recorder>());
        Assert.Equal([top, leaf], top.Object.GetComponentsInChildren<Recorder>());
        // leaf is a grandchild of top, so the search by name must go below the direct children.
        Assert.Same(leaf.Object, top.Object.FindChild("leaf"));
        Assert.Equal([leaf.Object], engine.Scene.FindWithTag("Enemy"));
        Assert.Equal([top, leaf], engine.Scene.FindAll<Recorder>());
    }
}
