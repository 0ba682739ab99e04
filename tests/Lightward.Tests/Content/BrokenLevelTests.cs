/*
 * Takes one valid level built on the shipped templates, damages it by text replacement, and checks
 * the message the loader gives. Library parses the shipped layers, templates and palette from disk
 * but only the level passed in, so no other level can add problems. The theory breaks one thing
 * per row, and the last test breaks three at once to show that they are gathered into one
 * exception. Replacement works on exact text, so a change of spacing in the level also means a
 * change in the rows that quote it.
 */
using Lightward.Content;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>Levels on the shipped parts, each broken in one way, and the message that names the fault.</summary>
[Collection(LevelStateCollection.Name)]
public class BrokenLevelTests
{
    /// <summary>
    /// The values depend on each other: caseIndex equals buildIndex, the skill list has 18 entries,
    /// the merge result and its parts are among the biuldingPrefab templates, and the one placed
    /// building, MainLight, is there too. Changing one alone makes the level invalid.
    /// </summary>
    private const string Level = """
        { "buildIndex": 3, "name": "Broken",
          "objects": [
            { "name": "Interface", "template": "@LevelInterface",
              "children": [
                { "name": "GameManager", "components": [ { "type": "GameManager", "caseIndex": 3, "PlayerBase": "#MainLight",
                    "biuldingPrefab": ["@MainLight", "@CrystalTower", "@CrystalTower2"],
                    "unionTables": [ { "result": "CrystalTower2", "name1": "CrystalTower", "name2": "CrystalTower", "name3": "CrystalTower", "name4": "CrystalTower", "skillIndex": 3 } ] } ] },
                { "name": "Progress", "components": [ { "type": "SaveData",
                    "data": { "skill": [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], "Case": [1, 0, 0, 0, 0, 0, 0] } } ] },
                { "name": "Panel/BiuldPanel/Entries", "children": [
                  { "name": "Crystal", "template": "@CrystalTowerEntry", "components": [ { "type": "BiuldingSelcet", "BiuldingMesageUI": "#CrystalInfo" } ] } ] },
                { "name": "Panel/BiuldPanel", "children": [ { "name": "CrystalInfo", "template": "@CrystalTowerInfo" } ] }
              ] },
            { "name": "MainLight", "template": "@MainLight" }
          ] }
        """;

    /// <summary>
    /// An exact copy of the last child of Interface in the level above. Rows put it back followed
    /// by a comma and another object, which lands in the same children list and is applied after
    /// the rest.
    /// </summary>
    private const string LastPart = """{ "name": "Panel/BiuldPanel", "children": [ { "name": "CrystalInfo", "template": "@CrystalTowerInfo" } ] }""";

    /// <summary>
    /// Builds a library from shipped content and a single level text. A fault in the shipped
    /// templates would surface here too, which the unbroken test below would show.
    /// </summary>
    private static ContentLibrary Library(string level)
    {
        string folder = LevelHarness.ShippedContent;
        // The relative path becomes the document's name, which the loader puts at the front of its
        // messages.
        ContentDocument Read(string path) => ContentDocument.Parse(Path.GetRelativePath(folder, path), File.ReadAllText(path));
        // The file system promises no order for GetFiles, so the paths are sorted to hand over the
        // templates in the same order on each run.
        return ContentLibrary.FromDocuments(Read(Path.Combine(folder, "layers.json")),
            Directory.GetFiles(Path.Combine(folder, "templates"), "*.json").Order().Select(Read),
            [ContentDocument.Parse("levels/broken.json", level)], palette: Read(Path.Combine(folder, Palette.File)));
    }

    /// <summary>
    /// The control for the cases below: it shows that the level is valid before a row damages it,
    /// so a refusal there comes from the replacement. The argument 3 is the level's buildIndex.
    /// </summary>
    [Fact]
    public void The_unbroken_level_loads() => Assert.NotEmpty(Library(Level).BuildLevel(3));

    /// <summary>
    /// Each row gives the text to find, the text to put in its place, and the message expected
    /// after the file name. For example, turning the start of the skill list from "[0, " into "["
    /// drops one zero, so 18 entries become 17 and the message names both numbers. Some expected
    /// texts stop before the end of the message, which the Contains check allows.
    /// </summary>
    [Theory]
    [InlineData("\"@LevelInterface\"", "\"@LevelInterfaces\"", "object 'Interface', field 'template': no template is named 'LevelInterfaces'")]
    // An entry outside the list under the panel's first child is never offered, and a list item that is no entry does nothing.
    [InlineData("\"Panel/BiuldPanel/Entries\"", "\"Panel/BiuldPanel\"",
        "object 'Interface/Panel', field 'UI3D.BiuldPanel': the build panel offers nothing: its first child 'Entries' holds no entry")]
    [InlineData(LastPart, """{ "name": "Panel/BiuldPanel/Entries", "children": [ { "name": "CrystalInfo", "template": "@CrystalTowerInfo" } ] }""",
        "object 'Interface/Panel', field 'UI3D.BiuldPanel': 'Entries/CrystalInfo' is in the build panel's list of entries (its first child) but has no BiuldingSelcet")]
    [InlineData(LastPart, LastPart + """, { "name": "Panel/MessagePanel/Demolish", "remove": true }""",
        "object 'Interface/Panel', field 'UI3D.MessagePanel': the demolish button is the button on the second child of 'MessagePanel', and it has none there")]
    [InlineData(LastPart, LastPart + """, { "name": "HUD/NextWave", "children": [ { "name": "Counter", "remove": true }, { "name": "Caption", "remove": true } ] }""",
        "object 'Interface/GameManager', field 'GameManager.ButtonNextWave': the wave counter is the text label on the button's first child, and 'NextWave' has none there")]
    [InlineData(LastPart, LastPart + """, { "name": "GridHUD/ConfirmUI", "children": [ { "name": "Confirm", "remove": true }, { "name": "Cancel", "remove": true } ] }""",
        "object 'Interface/Panel', field 'UI3D.ConfirmUI': the confirm button is the button on the second child of 'ConfirmUI', and it has none there")]
    [InlineData("{ \"name\": \"MainLight\", \"template\": \"@MainLight\" }",
        "{ \"name\": \"MainLight\", \"template\": \"@MainLight\" }, { \"name\": \"Cell\", \"template\": \"@BuildCell\", \"children\": [ { \"name\": \"Marker\", \"active\": true } ] }",
        "object 'Cell', field 'BoxTrigger.children': a cell's first child is its selection marker, shown only while it is selected, but 'Marker' starts shown")]
    [InlineData("\"caseIndex\": 3,", "\"caseIndex\": 4,", "object 'Interface/GameManager', field 'GameManager.caseIndex': is 4, but the level's build index is 3")]
    [InlineData("\"caseIndex\": 3,", "\"caseIndex\": 3, \"lastEnergy\": 5,", "object 'Interface/GameManager', field 'GameManager.lastEnergy': GameManager.lastEnergy is run-time state; content cannot set it")]
    [InlineData("\"skill\": [0, ", "\"skill\": [", "object 'Interface/Progress', field 'SaveData.data.skill': the record has one entry per skill, 18, not 17")]
    [InlineData("\"result\": \"CrystalTower2\"", "\"result\": \"LaserTower2\"",
        "object 'Interface/GameManager', field 'GameManager.unionTables[0].result': the merge result 'LaserTower2' is not among the building templates")]
    [InlineData("\"@CrystalTowerEntry\"", "\"@LightSourceEntry\"",
        "object 'Interface/Panel/BiuldPanel/Entries/Crystal', field 'BiuldingSelcet.prefab': the panel entry's building 'LightSource' is not among")]
    [InlineData("[\"@MainLight\", ", "[", "object 'MainLight', field 'MainLightSource': the building 'MainLight' is not among the building templates")]
    [InlineData("{ \"name\": \"MainLight\", \"template\": \"@MainLight\" }", "{ \"name\": \"MainLight\", \"template\": \"@MainLight\" }, { \"name\": \"CrystalTower\", \"template\": \"@CrystalTower\" }",
        "object 'CrystalTower', field 'BulletCrystal': a level that can be kept places no building but its main light")]
    [InlineData("\"result\": \"CrystalTower2\"", "\"result\": null", "object 'Interface/GameManager', field 'GameManager.unionTables[0].result': the merge result is missing")]
    [InlineData("\"name2\": \"CrystalTower\"", "\"name2\": null", "object 'Interface/GameManager', field 'GameManager.unionTables[0].name2': the merged building is missing")]
    [InlineData("\"#MainLight\",", "null,", "object 'Interface/GameManager', field 'GameManager.PlayerBase': the level needs the base its monsters walk to")]
    public void A_broken_level_is_refused_naming_the_object_and_what_is_missing(string good, string bad, string expected)
    {
        // Replace returns the text unchanged when nothing matches. This check makes an outdated
        // row fail on its own search text, not on a puzzling absence of an exception.
        Assert.Contains(good, Level);
        var error = Assert.Throws<ContentException>(() => Library(Level.Replace(good, bad)));
        // The file name is joined directly to the expected text, so the object path must follow it
        // at once. Other problems in the same message do not fail the test.
        Assert.Contains("levels/broken.json, " + expected, error.Message);
    }

    [Fact]
    public void Every_problem_of_a_file_is_named_in_one_message()
    {
        // The three edits touch separate fields: a run-time field set on GameManager, a skill list
        // one entry short, and a merge result outside the building templates. None of them hides
        // another.
        var level = Level.Replace("\"caseIndex\": 3,", "\"caseIndex\": 3, \"lastEnergy\": 5,")
                         .Replace("\"skill\": [0, ", "\"skill\": [")
                         .Replace("\"result\": \"CrystalTower2\"", "\"result\": \"LaserTower2\"");

        var error = Assert.Throws<ContentException>(() => Library(level));

        // An exact count proves both that checking goes on after the first problem and that no
        // edit causes a follow-on message.
        Assert.Equal(3, error.Problems.Count);
        // The exception's message opens with a count line, while Problems holds the separate
        // entries that are searched below.
        Assert.StartsWith("3 problems in the content:", error.Message);
        Assert.Contains(error.Problems, p => p.Contains("GameManager.lastEnergy is run-time state"));
        Assert.Contains(error.Problems, p => p.Contains("one entry per skill, 18, not 17"));
        Assert.Contains(error.Problems, p => p.Contains("the merge result 'LaserTower2'"));
    }
}
