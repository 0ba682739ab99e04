/*
 * Checks who is called when an interface event fires, above all after its owner is copied.
 * Run-time listeners are plain closures and stay with the event they were added to. Persistent
 * ones keep their target apart from a handler that captures nothing, so a copy can swap in its own
 * component and call the same handler. Feedback notes what each handler says, and the tests
 * compare those notes on the template, the copy and objects outside both.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Platform.Input;

namespace Lightward.Tests.Platform.UI;

public class UiEventTests
{
    /// <summary>A stand-in for a game component that the scene binds to interface events.</summary>
    public sealed class Feedback : Component
    {
        public List<string> Heard = [];
        public void Note(string what) => Heard.Add(what);
    }

    [Fact]
    public void Removing_all_listeners_keeps_the_scene_s_handlers_which_run_first()
    {
        var engine = TestWorld.Create();
        var feedback = engine.Scene.CreateObject("Feedback").AddComponent<Feedback>();
        var clicked = new UiEvent();
        // Added before the scene's handler on purpose, to show that the order of adding does not
        // decide who runs first.
        clicked.AddListener(() => feedback.Note("runtime 1"));
        clicked.AddPersistentListener(feedback, static f => f.Note("scene"));

        clicked.Invoke();
        clicked.RemoveAllListeners();
        clicked.AddListener(() => feedback.Note("runtime 2"));
        clicked.Invoke();

        Assert.Equal(["scene", "runtime 1", "scene", "runtime 2"], feedback.Heard);
        // One of each is left: the scene's handler outlived the removal, and "runtime 2" was added
        // after it.
        Assert.Equal((1, 1), (clicked.PersistentListenerCount, clicked.ListenerCount));
    }

    [Fact]
    public void A_scene_handler_that_captures_state_is_refused_because_a_copy_could_not_redirect_it()
    {
        var feedback = new Feedback();
        var changed = new UiEvent<float>();

        // The lambda uses the local feedback instead of its parameter f, so it captures state and
        // is refused when added, before any event fires.
        Assert.Throws<ArgumentException>(() => changed.AddPersistentListener(feedback, (f, v) => feedback.Note($"{v}")));
        // The static keyword makes the compiler reject captures, so such a handler passes the
        // check.
        changed.AddPersistentListener(feedback, static (f, v) => f.Note($"{v}"));
        changed.Invoke(0.5f);
        Assert.Equal(["0.5"], feedback.Heard);
    }

    [Fact]
    public void A_copied_button_s_scene_handlers_target_the_copy_and_its_run_time_handlers_stay_behind()
    {
        var engine = TestWorld.Create();
        var outside = engine.Scene.CreateObject("Outside").AddComponent<Feedback>();
        var template = new SceneObject("Entry");
        var button = template.AddComponent<Button>();
        var feedback = template.AddComponent<Feedback>();
        var label = new SceneObject("Label");
        label.SetParent(template);
        label.AddComponent(new Text { text = "template" });
        // The label's text is passed as a second target, so the copy has to redirect both the
        // component and the text.
        button.onClick.AddPersistentListener(feedback, label.GetComponent<Text>()!, static (f, text) => f.Note(text.text));
        button.onClick.AddPersistentListener(outside, static f => f.Note("outside"));
        button.onClick.AddListener(() => feedback.Note("runtime"));

        var copy = engine.Scene.Instantiate(button, Vector3.Zero, Quaternion.Identity);
        // The two labels now differ, so the note shows which one the handler read: "template"
        // would mean the copy still pointed at the old label.
        copy.Object.FindChild("Label")!.GetComponent<Text>()!.text = "copy";
        copy.onClick.Invoke();

        Assert.Equal(["copy"], copy.GetComponent<Feedback>()!.Heard);
        Assert.Empty(feedback.Heard);
        // This target is not part of the copied tree, so there is nothing to redirect it to and
        // the copy calls the same object.
        Assert.Equal(["outside"], outside.Heard);
        // The run-time listener was not copied, which is also why the template's feedback above
        // stayed empty.
        Assert.Equal(0, copy.onClick.ListenerCount);
    }

    [Fact]
    public void A_scene_handler_whose_target_was_destroyed_is_skipped()
    {
        var engine = TestWorld.Create();
        var gone = engine.Scene.CreateObject("Gone").AddComponent<Feedback>();
        var kept = engine.Scene.CreateObject("Kept").AddComponent<Feedback>();
        var clicked = new UiEvent();
        clicked.AddPersistentListener(gone, static f => f.Note("gone"));
        clicked.AddPersistentListener(kept, static f => f.Note("kept"));

        engine.DestroyNow(gone.Object);
        // The event still holds the destroyed target, but must pass over it and go on to the next
        // handler.
        clicked.Invoke();

        Assert.Empty(gone.Heard);
        Assert.Equal(["kept"], kept.Heard);
    }

    [Fact]
    public void A_copied_dispatcher_calls_the_copy_s_own_components_on_hover()
    {
        var engine = PointerWorld.Create();
        var canvas = engine.AddCanvas();
        var template = new SceneObject("Icon");
        template.AddComponent(new UiRect { sizeDelta = new Vector2(200, 200) });
        template.AddComponent<Image>();
        var feedback = template.AddComponent<Feedback>();
        var dispatcher = template.AddComponent<PointerEventDispatcher>();
        dispatcher.Add(PointerEventKind.Enter).Callback.AddPersistentListener(feedback, static (f, _) => f.Note("enter"));
        dispatcher.Add(PointerEventKind.Down).Callback.AddPersistentListener(feedback, static (f, data) => f.Note($"down {data.Button}"));

        // The canvas is given as parent because an element needs one to be laid out and found by
        // the pointer. The template itself is never placed in the scene.
        var copy = engine.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, canvas.Object);
        var center = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
        // The first frame only brings the pointer over the icon, which gives the enter; the second
        // presses the secondary button, reported as number 1.
        engine.Frame(center);
        engine.Frame(center, secondary: true);

        Assert.Equal(["enter", "down 1"], copy.GetComponent<Feedback>()!.Heard);
        Assert.Empty(feedback.Heard);
    }
}
