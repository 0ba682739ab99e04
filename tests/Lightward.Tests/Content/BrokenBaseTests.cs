/*
 * Checks that one broken template or template file yields one reported problem, however much other
 * content depends on it. Two routes lead to the loader: LoadWithMonsters spoils one file in a
 * temporary copy of the shipped content, while the last test feeds a small chain of templates
 * through ContentFixtures.Library. Both end in a ContentException whose Problems list is then
 * counted, so a follow-on message fails the test as surely as a missing one.
 */
using System.Text.RegularExpressions;
using Lightward.Content;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Content;

/// <summary>A broken template that others are based on, or a file that cannot be read: its cause is said once, not again in everything that follows from it.</summary>
[Collection(LevelStateCollection.Name)]
public class BrokenBaseTests
{
    [Fact]
    public void An_unreadable_template_file_is_the_one_problem_named()
    {
        var error = Assert.Throws<ContentException>(() => LoadWithMonsters(""));

        Assert.StartsWith("templates/monsters.json: not valid JSON", Assert.Single(error.Problems));
    }

    [Fact]
    public void A_template_file_that_cannot_be_read_is_the_one_problem_named()
    {
        var error = Assert.Throws<ContentException>(() => LoadWithMonsters(null));

        Assert.StartsWith("templates/monsters.json: cannot be read", Assert.Single(error.Problems));
    }

    [Fact]
    public void A_template_no_file_holds_is_named_once_with_the_count_of_the_places_that_want_it()
    {
        var error = Assert.Throws<ContentException>(() => LoadWithMonsters("""{ "templates": [] }"""));

        // The pattern is anchored at the end, so a problem matches only if it closes with the
        // count of further places. Group 1 captures the template's name for the duplicate check
        // below.
        var missing = error.Problems.Select(p => Regex.Match(p, "no template is named '([^']+)' \\(and in [0-9,]+ more places\\)$")).ToList();
        Assert.All(missing, match => Assert.True(match.Success, match.Value));
        // A name reported twice would make the distinct count smaller, for example 2 messages but
        // 1 name.
        Assert.Equal(missing.Count, missing.Select(m => m.Groups[1].Value).Distinct().Count());
    }

    [Fact]
    public void A_broken_base_is_named_once_and_not_in_its_copies_nor_the_levels_that_use_them()
    {
        // The interval of -1 fails Spawner.CheckContent in Base. Child, Grandchild and Holder's
        // part all inherit it, and the level uses all three.
        const string templates = """
            { "templates": [
                { "name": "Base", "components": [ { "type": "Spawner", "interval": -1 } ] },
                { "name": "Child", "template": "@Base" },
                { "name": "Grandchild", "template": "@Child", "components": [ { "type": "Marker", "hp": 2 } ] },
                { "name": "Holder", "children": [ { "name": "Part", "template": "@Base" } ] }
            ] }
            """;
        const string level = """
            { "buildIndex": 1, "objects": [ { "name": "A", "template": "@Grandchild" }, { "name": "B", "template": "@Child" }, { "name": "C", "template": "@Holder" } ] }
            """;

        var error = Assert.Throws<ContentException>(() => ContentFixtures.Library(level, templates));

        Assert.Equal("templates/test.json, object 'Base', field 'Spawner.interval': must be above 0", Assert.Single(error.Problems));
    }

    /// <summary>Loads a copy of the shipped content whose monsters file holds <paramref name="text"/>, or is a link to nothing.</summary>
    private static ContentLibrary LoadWithMonsters(string? text)
    {
        using var folder = new TempFolder();
        foreach (var file in Directory.GetFiles(LevelHarness.ShippedContent, "*.json", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(folder.Path, Path.GetRelativePath(LevelHarness.ShippedContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        string monsters = Path.Combine(folder.Path, "templates", "monsters.json");
        // Deleting first matters for the link, which cannot be created where a file already
        // exists.
        File.Delete(monsters);
        if (text is null) File.CreateSymbolicLink(monsters, Path.Combine(folder.Path, "gone.json"));
        else File.WriteAllText(monsters, text);
        // The load finishes before the folder is disposed, because the return value is worked out
        // first.
        return ContentLibrary.Load(folder.Path);
    }
}
