/*
 * Covers the path from JSON text to live objects: fields and references are set, templates are
 * copied into levels, buttons are wired to methods, and registered levels are loaded by the
 * engine. The fixture level and templates are used as they stand for the successes, and with one
 * fragment replaced for the failures. BuildLevel returns the root objects of a level, while
 * Template returns the shared template that references point to. Failures appear as a
 * ContentException when the library is created, before any level is built.
 */
using System.Numerics;
using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Physics;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, so classes that name
/// this collection take turns.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class ContentLibraryTests
{
    [Fact]
    public void A_level_sets_fields_by_name_and_resolves_references_to_templates_and_scene_objects()
    {
        var library = ContentFixtures.Library();
        var roots = library.BuildLevel(1);
        var waves = roots.Single(r => r.Name == "Waves").GetComponent<Spawner>()!;
        var gate = roots.Single(r => r.Name == "Gate");
        var blob = library.Template("Blob")!;

        Assert.Equal((2.5f, Kind.Fancy, 3), (waves.interval, waves.kind, waves.count));
        // The text "#ff8000" is read as pairs of hex digits: ff is 255 and gives 1, 80 is 128 and
        // gives 128/255, and 00 gives 0.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), waves.tint);
        // The level writes layer names, and the layer table turns Enemy into 9 and Building into
        // 10.
        Assert.Equal(LayerMask.Of(9, 10), waves.mask);
        Assert.Same(roots.Single(r => r.Name == "Base"), waves.target);
        Assert.Same(blob.GetComponent<Marker>(), waves.marker);
        Assert.Same(gate.Transform, waves.Gates[0].Position);
        Assert.Equal([blob, blob], waves.Gates[0].Monsters);
        Assert.Equal(2f, waves.Gates[0].SpawnInterval);
        Assert.False(gate.ActiveSelf);
        // A single number for scale, 0.5, applies to all three axes.
        Assert.Equal(("Enemy", 9, new Vector3(0.5f)), (blob.Tag, blob.Layer, blob.Transform.LocalScale));
        Assert.Equal(7, blob.GetComponent<Marker>()!.hp);
    }

    [Fact]
    public void A_template_instance_in_a_level_is_its_own_copy_adjusted_by_the_level()
    {
        var library = ContentFixtures.Library();
        var nest = library.BuildLevel(1).Single(r => r.Name == "Nest1");
        var spawner = nest.GetComponent<Spawner>()!;
        var template = library.Template("Nest")!.GetComponent<Spawner>()!;

        // The level's Spawner entry changes the component that came with the template and adds no
        // second one.
        Assert.Single(nest.GetComponents<Spawner>());
        // The level's count of 5 reaches only the copy. The template keeps 0, so later instances
        // are not affected.
        Assert.Equal((5, 0), (spawner.count, template.count));
        Assert.Same(nest.Children.Single(), spawner.target);   // the template's own reference points into the copy
        // A reference to another template is not copied along with the instance and still leads to
        // the shared one.
        Assert.Same(library.Template("Blob"), spawner.prefabs.Single());
        Assert.Equal(new Vector3(1, 0, 1), nest.Transform.Position);
    }

    [Fact]
    public void A_button_calls_the_methods_the_level_names_in_order_and_keeps_them_apart_from_run_time_handlers()
    {
        var roots = ContentFixtures.Library().BuildLevel(1);
        var waves = roots.Single(r => r.Name == "Waves").GetComponent<Spawner>()!;
        var button = roots.Single(r => r.Name == "Speed").GetComponent<Button>()!;

        // Removes handlers added at run time. Those named by the level must survive it, or the
        // Invoke below would leave the count at 3.
        button.onClick.RemoveAllListeners();
        button.onClick.Invoke();

        // The result also proves the order: the level starts the count at 3, so bumping before the
        // reset would end at 0, and bumping without it at 7.
        Assert.Equal(4, waves.count);   // reset to 0, then bumped by 4
        Assert.Equal(2, button.onClick.PersistentListenerCount);
    }

    /// <summary>
    /// Each row spoils one handler: a misspelt method, an argument of the wrong type, a component
    /// without the method, or a public method that lacks the [CalledFromContent] mark. The number
    /// in brackets is the handler's place in the list, counted from 0.
    /// </summary>
    [Theory]
    [InlineData("\"method\": \"Reset\"", "\"method\": \"Rest\"", "field 'Button.onClick[0].method': Spawner has no public method 'Rest' taking nothing")]
    [InlineData("\"argument\": 4", "\"argument\": \"four\"", "field 'Button.onClick[1].argument': expected a whole number")]
    [InlineData("\"component\": \"Spawner\", \"method\": \"Reset\"", "\"component\": \"Marker\", \"method\": \"Reset\"", "field 'Button.onClick[0].method': Marker has no public method 'Reset'")]
    // Public but not marked for content: a handler may not start whatever a component happens to offer.
    [InlineData("\"method\": \"Reset\"", "\"method\": \"StopAllSequences\"", "levels/test.json, object 'Speed', field 'Button.onClick[0].method': Spawner.StopAllSequences is not marked [CalledFromContent]")]
    [InlineData("\"active\": false }", "\"active\": false, \"components\": [ { \"type\": \"Slider\", \"onValueChanged\": [ { \"target\": \"#Waves\", \"component\": \"Spawner\", \"method\": \"Stretch\" } ] } ] }",
        "levels/test.json, object 'Gate', field 'Slider.onValueChanged[0].method': Spawner.Stretch is not marked [CalledFromContent]")]
    public void A_bad_handler_fails_the_load_naming_it(string good, string bad, string expected)
    {
        // Guards against a fragment that no longer occurs in the fixture, which would leave the
        // level valid.
        Assert.Contains(good, ContentFixtures.Level);
        var error = Assert.Throws<ContentException>(() => ContentFixtures.Library(ContentFixtures.Level.Replace(good, bad)));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Each_load_of_a_registered_level_builds_fresh_objects()
    {
        var engine = TestWorld.Create();
        // Registration makes the level known to the engine under its build index, 1, and the loads
        // below then ask for it by that number.
        ContentFixtures.Library().RegisterScenes(engine);

        engine.LoadScene(1);
        // Keeps hold of an object from the first load, to see what the second load does to it.
        var first = engine.Scene.Find("Base");
        engine.LoadScene(1);

        Assert.Equal("Test level", engine.Scene.Name);
        // The old Base is gone after the reload and the scene has another one, so the level is
        // built anew and objects are not carried over.
        Assert.False(first.IsPresent());
        Assert.True(engine.Scene.Find("Base").IsPresent());
    }

    /// <summary>
    /// Rows pair a fragment with its damaged form and part of the expected message. The fault is
    /// named where it takes effect: renaming Nest1 to Gate is reported at the "#Gate" reference,
    /// which has become ambiguous, not at the renamed object. An interval of 0 and a gate without a
    /// position are well-formed JSON and are caught by Spawner.CheckContent.
    /// </summary>
    [Theory]
    [InlineData("\"count\": 3", "\"cuont\": 3", "levels/test.json, object 'Waves', field 'Spawner.cuont': Spawner has no field 'cuont'")]
    [InlineData("\"count\": 3", "\"count\": \"three\"", "object 'Waves', field 'Spawner.count': expected a whole number, found the text \"three\"")]
    [InlineData("\"count\": 3", "\"count\": 2.5", "field 'Spawner.count': expected a whole number, found 2.5")]
    [InlineData("\"marker\": \"@Blob\"", "\"marker\": \"@Blub\"", "object 'Waves', field 'Spawner.marker': no template is named 'Blub'")]
    [InlineData("\"target\": \"#Base\"", "\"target\": \"#Bass\"", "field 'Spawner.target': no object is named 'Bass'")]
    [InlineData("\"marker\": \"@Blob\"", "\"marker\": \"#Base\"", "field 'Spawner.marker': '#Base' has no Marker component")]
    [InlineData("\"target\": \"#Base\"", "\"target\": \"\"", "field 'Spawner.target': '' is not a reference")]
    [InlineData("\"interval\": 2.5", "\"interval\": 0", "object 'Waves', field 'Spawner.interval': must be above 0")]
    [InlineData("\"Position\": \"#Gate\", ", "", "field 'Spawner.Gates[0].Position': a gate needs a spawn point")]
    [InlineData("\"kind\": \"Fancy\"", "\"kind\": \"Shiny\"", "field 'Spawner.kind': expected one of Plain, Fancy, found the text \"Shiny\"")]
    [InlineData("[\"Enemy\", \"Building\"]", "[\"Enemy\", \"Roof\"]", "field 'Spawner.mask[1]': no layer is named 'Roof'")]
    [InlineData("\"type\": \"Spawner\", \"interval\"", "\"type\": \"Spanwer\", \"interval\"", "object 'Waves', field 'components[0]': no component type is named 'Spanwer'")]
    [InlineData("\"name\": \"Gate\",", "\"name\": \"Gate\", \"colour\": 1,", "object 'Gate', field 'colour': unknown key")]
    [InlineData("\"template\": \"@Nest\"", "\"template\": \"@Nope\"", "object 'Nest1', field 'template': no template is named 'Nope'")]
    [InlineData("\"tint\": \"#ff8000\"", "\"tint\": \"orange\"", "field 'Spawner.tint': 'orange' is not a colour")]
    [InlineData("\"buildIndex\": 1", "\"buildIndex\": 12", "levels/test.json, field 'buildIndex': 12 is outside 0 to 7")]
    [InlineData("\"name\": \"Nest1\"", "\"name\": \"Gate\"", "field 'Spawner.Gates[0].Position': more than one object is named 'Gate'")]
    [InlineData("\"objects\": [", "\"objects\": [[", "levels/test.json: not valid JSON")]
    public void A_bad_level_fails_the_load_with_one_message_naming_file_object_and_field(string good, string bad, string expected)
    {
        // A fragment that does not occur would make Replace do nothing, so this is checked before
        // the load.
        Assert.Contains(good, ContentFixtures.Level);
        var level = ContentFixtures.Level.Replace(good, bad);

        var error = Assert.Throws<ContentException>(() => ContentFixtures.Library(level));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Two_templates_with_one_name_are_refused()
    {
        var templates = ContentFixtures.Templates.Replace("\"name\": \"Nest\"", "\"name\": \"Blob\"");
        var error = Assert.Throws<ContentException>(() => ContentFixtures.Library(templates: templates));
        Assert.Contains("templates/test.json, object 'Blob', field 'name': another template already has this name", error.Message);
    }
}
