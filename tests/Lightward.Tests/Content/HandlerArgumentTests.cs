/*
 * Exercises one template, Tile, whose hover event has three handlers, each with a different kind
 * of argument: a colour, an object and a component. The level places it twice, as A and B; the
 * first test fires A's event and checks that A changed while B did not. The second test spoils one
 * argument in the template's text and expects the library to refuse it. The handler indices in the
 * expected messages follow the order of the handlers in Templates.
 */
using System.Numerics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Content;

/// <summary>Handlers whose method takes a colour, an object or a component, read from content and copied with their template.</summary>
[Collection(LevelStateCollection.Name)]
public class HandlerArgumentTests
{
    /// <summary>
    /// Handlers name their targets from the template's root, as in #Tile/Badge, though the copies
    /// are called A and B, so each copy's references have to lead to its own parts.
    /// </summary>
    private const string Templates = """
        { "templates": [
            { "name": "Tile",
              "components": [ { "type": "UiRect" }, { "type": "Image" },
                              { "type": "UIHover", "eventOnHoverEnter": [
                                  { "target": "#Tile", "component": "UIHover", "method": "ChangeColor", "argument": "#ff8000" },
                                  { "target": "#Tile", "component": "UIHover", "method": "Toggle", "argument": "#Tile/Badge" },
                                  { "target": "#Tile", "component": "UIHover", "method": "FitTextParentSize", "argument": "#Tile/Box/Caption" } ] } ],
              "children": [ { "name": "Badge" },
                            { "name": "Box", "components": [ { "type": "UiRect", "sizeDelta": [400, 90] } ],
                              "children": [ { "name": "Caption", "components": [ { "type": "UiRect", "sizeDelta": [0, 40] },
                                                                                 { "type": "Text", "text": "ab", "Fit": "Width" } ] } ] } ] }
        ] }
        """;

    private const string Level = """
        { "buildIndex": 1, "name": "Tiles",
          "objects": [ { "name": "Screen", "components": [ { "type": "Canvas" }, { "type": "UiRect" } ],
                         "children": [ { "name": "A", "template": "@Tile" }, { "name": "B", "template": "@Tile" } ] } ] }
        """;

    [Fact]
    public void Each_copy_s_handlers_tint_toggle_and_fit_its_own_parts()
    {
        var engine = TestWorld.Create();
        ContentFixtures.Library(Level, Templates).RegisterScenes(engine);
        engine.LoadScene(1);
        var a = engine.Scene.Find("A")!;
        var b = engine.Scene.Find("B")!;

        a.GetComponent<UIHover>()!.eventOnHoverEnter!.Invoke();
        engine.Run(1);

        var caption = a.FindChild("Caption")!.GetComponent<Text>()!;
        Assert.Equal(Color.FromHex("#ff8000"), a.GetComponent<Image>()!.Color);
        Assert.False(a.FindChild("Badge")!.ActiveSelf);
        // The box starts at 400 by 90, so both numbers must change: the width becomes the
        // caption's preferred width plus 50, the height the caption's own 40.
        Assert.Equal(new Vector2(caption.PreferredSize.X + 50f, 40f), a.FindChild("Box")!.GetComponent<UiRect>()!.sizeDelta);
        // B comes from the same template, so a reference still shared between copies would show
        // here as a tint, a hidden badge or a resized box.
        Assert.Equal(Color.White, b.GetComponent<Image>()!.Color);
        Assert.True(b.FindChild("Badge")!.ActiveSelf);
        Assert.Equal(new Vector2(400, 90), b.FindChild("Box")!.GetComponent<UiRect>()!.sizeDelta);
    }

    /// <summary>
    /// In order: a text that is no colour, a number where a reference belongs, a path that leads
    /// nowhere, and a real object without the needed component.
    /// </summary>
    [Theory]
    [InlineData("\"argument\": \"#ff8000\"", "\"argument\": \"orange\"", "field 'UIHover.eventOnHoverEnter[0].argument': 'orange' is not a colour")]
    [InlineData("\"argument\": \"#Tile/Badge\"", "\"argument\": 3", "field 'UIHover.eventOnHoverEnter[1].argument': 'Toggle' takes a SceneObject: expected a reference")]
    [InlineData("\"argument\": \"#Tile/Badge\"", "\"argument\": \"#Tile/Flag\"", "field 'UIHover.eventOnHoverEnter[1].argument': no object has the path 'Tile/Flag'")]
    [InlineData("\"argument\": \"#Tile/Box/Caption\"", "\"argument\": \"#Tile/Badge\"", "field 'UIHover.eventOnHoverEnter[2].argument': '#Tile/Badge' has no Text component")]
    public void A_bad_argument_fails_the_load_naming_it(string good, string bad, string expected)
    {
        // Replace returns the text unchanged when it finds nothing, so this check makes sure the
        // case really spoils the template.
        Assert.Contains(good, Templates);

        // Making the library is enough to fail; no scene is registered or loaded.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.Library(Level, Templates.Replace(good, bad)));

        Assert.Contains(expected, error.Message);
    }
}
