/*
 * Checks how a template based on another inherits its parts, and how a level object adjusts the
 * result once more. Library loads the Templates and Level texts, either of which a test can
 * replace. The good cases then compare the finished templates with each other and with the built
 * Boss, to show that changes reach the copies and leave the bases alone. The bad cases change one
 * fragment of Templates and expect the load to throw.
 */
using System.Numerics;
using Lightward.Content;
using Lightward.Platform;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class TemplateInheritanceTests
{
    // Chief is based on Brute, which is based on Unit; the level's Boss is a Chief adjusted once more.
    private const string Templates = """
        { "templates": [
            { "name": "Chief", "template": "@Brute", "children": [ { "name": "Tail", "remove": true } ] },
            { "name": "Unit", "tag": "Enemy", "components": [ { "type": "Marker", "hp": 3 } ],
              "children": [ { "name": "Head", "position": [0, 1, 0] }, { "name": "Body", "children": [ { "name": "Belly" } ] },
                            { "name": "Feet", "children": [ { "name": "Toe" } ] } ] },
            { "name": "Brute", "template": "@Unit",
              "components": [ { "type": "Marker", "hp": 9 }, { "type": "Spawner", "target": "#Brute/Head" } ],
              "children": [ { "name": "Head", "position": [0, 2, 0] },
                            { "name": "Body", "replace": true, "children": [ { "name": "Plate" } ] },
                            { "name": "Feet/Toe", "position": [1, 0, 0] },
                            { "name": "Tail" } ] }
        ] }
        """;

    /// <summary>
    /// Boss touches only its inherited Head, giving it a Marker that no template's Head has.
    /// </summary>
    private const string Level = """
        { "buildIndex": 1, "objects": [
            { "name": "Boss", "template": "@Chief", "children": [ { "name": "Head", "components": [ { "type": "Marker", "hp": 1 } ] } ] }
        ] }
        """;

    private static ContentLibrary Library(string templates = Templates, string level = Level) => ContentLibrary.FromDocuments(
        ContentFixtures.LayersDocument, [ContentDocument.Parse("templates/units.json", templates)],
        [ContentDocument.Parse("levels/boss.json", level)]);

    /// <summary>
    /// Gives the names in child order, so comparisons check places as well as presence.
    /// </summary>
    private static string[] ChildNames(SceneObject obj) => [.. obj.Children.Select(c => c.Name)];

    [Fact]
    public void A_template_based_on_a_template_adjusts_fields_by_type_and_children_by_name_keeping_their_places()
    {
        var library = Library();
        var unit = library.Template("Unit")!;
        var brute = library.Template("Brute")!;

        // Brute changes the hp of the Marker it inherits, and Unit must still have its own 3.
        Assert.Equal((9, 3), (brute.GetComponent<Marker>()!.hp, unit.GetComponent<Marker>()!.hp));
        Assert.Equal("Enemy", brute.Tag);
        // Inherited children keep the base's order and new ones follow, so Tail comes last.
        Assert.Equal(["Head", "Body", "Feet", "Tail"], ChildNames(brute));
        Assert.Equal(["Plate"], ChildNames(brute.Children[1]));                       // replaced, in the same place
        Assert.Equal(new Vector3(0, 2, 0), brute.Children[0].Transform.LocalPosition);
        // The path "Feet/Toe" reaches a grandchild without restating Feet, which is child 2.
        Assert.Equal(new Vector3(1, 0, 0), brute.Children[2].Children[0].Transform.LocalPosition);
        Assert.Same(brute.Children[0], brute.GetComponent<Spawner>()!.target);           // its own head, not its base's
        // Unit gains neither Brute's Tail nor its Spawner, so a base is not altered by what is
        // built on it.
        Assert.Equal(["Head", "Body", "Feet"], ChildNames(unit));
        Assert.Null(unit.GetComponent<Spawner>());
    }

    [Fact]
    public void Bases_work_to_any_depth_whatever_the_order_of_the_file_and_a_level_adjusts_the_copy_again()
    {
        var library = Library();
        // Chief stands first in the file, ahead of both Brute and Unit, so bases cannot simply be
        // resolved in reading order.
        var chief = library.Template("Chief")!;
        var boss = library.BuildLevel(1).Single();

        // Tail came from Brute and is gone, while the three children from Unit remain, two steps
        // down.
        Assert.Equal(["Head", "Body", "Feet"], ChildNames(chief));
        Assert.Equal(9, chief.GetComponent<Marker>()!.hp);
        // The reference was written as "#Brute/Head" on Brute, yet in Chief it must lead to
        // Chief's own Head; the same holds for Boss below.
        Assert.Same(chief.Children[0], chief.GetComponent<Spawner>()!.target);
        Assert.Equal(1, boss.Children[0].GetComponent<Marker>()!.hp);                   // a component added to an inherited child
        Assert.Same(boss.Children[0], boss.GetComponent<Spawner>()!.target);
        // The Marker added to Boss's Head must not show up in the template it was copied from.
        Assert.Null(chief.Children[0].GetComponent<Marker>());
    }

    /// <summary>
    /// The first two rows close a circle, of two and of three templates. The message blames the
    /// template whose base leads back to the start: Brute in the first, Unit in the second. The
    /// other rows cover an unknown base, a child that is not there to remove or to reach by path,
    /// and a template given to an inherited child without "replace".
    /// </summary>
    [Theory]
    [InlineData("\"template\": \"@Unit\"", "\"template\": \"@Chief\"",
        "templates/units.json, object 'Brute', field 'template': templates are based on each other in a circle: Chief → Brute → Chief")]
    [InlineData("{ \"name\": \"Unit\", ", "{ \"name\": \"Unit\", \"template\": \"@Chief\", ",
        "templates/units.json, object 'Unit', field 'template': templates are based on each other in a circle: Chief → Brute → Unit → Chief")]
    [InlineData("\"template\": \"@Unit\"", "\"template\": \"@Unitt\"", "templates/units.json, object 'Brute', field 'template': no template is named 'Unitt'")]
    [InlineData("{ \"name\": \"Tail\", \"remove\": true }", "{ \"name\": \"Horn\", \"remove\": true }", "object 'Chief/Horn', field 'remove': 'Chief' inherits no child named 'Horn' to remove")]
    [InlineData("{ \"name\": \"Feet/Toe\",", "{ \"name\": \"Feet/Heel\",", "object 'Brute/Feet/Heel': 'Brute/Feet' inherits no child named 'Heel'")]
    [InlineData("{ \"name\": \"Head\", \"position\": [0, 2, 0] }", "{ \"name\": \"Head\", \"template\": \"@Unit\" }",
        "object 'Brute/Head', field 'template': an inherited child is adjusted in place; to build it afresh from a template, add \"replace\": true")]
    public void A_base_that_cannot_be_had_or_a_child_that_is_not_there_is_refused_by_name(string good, string bad, string expected)
    {
        // A fragment that no longer matches would leave Templates valid, and the load would then
        // not throw.
        Assert.Contains(good, Templates);
        var error = Assert.Throws<ContentException>(() => Library(Templates.Replace(good, bad)));
        Assert.Contains(expected, error.Message);
    }
}
