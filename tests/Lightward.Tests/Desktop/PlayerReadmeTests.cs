using System.Text.RegularExpressions;
using Lightward.Content;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The README that goes into the release glosses the game's Chinese labels: every Chinese text in it is one
/// the game shows, and a label given whole stands beside the English the game shows for it.
/// </summary>
[Collection(Lightward.Tests.Game.LevelStateCollection.Name)]
public partial class PlayerReadmeTests
{
    private static readonly Lazy<string> Readme = new(() => File.ReadAllText(Path.Combine(DesktopRun.RepositoryRoot(), "tools", "release", "README.txt")));

    [Fact]
    public void Every_Chinese_text_of_the_player_s_readme_is_one_the_game_shows()
    {
        var texts = ReadContent.Shipped.Texts;
        var known = texts.Find("en")!.Entries.Keys.Concat(texts.Languages.Select(l => l.Name)).ToList();
        var unknown = ChineseRuns().Matches(Readme.Value).Select(m => m.Value).Distinct()
            .Where(run => !known.Any(text => text.Contains(run, StringComparison.Ordinal))).ToList();
        Assert.True(unknown.Count == 0, "the README names texts the game never shows: " + string.Join(", ", unknown));
    }

    [Fact]
    public void A_whole_label_in_the_player_s_readme_stands_beside_its_English()
    {
        var english = ReadContent.Shipped.Texts.Find("en")!;
        var glossed = Glosses().Matches(Readme.Value).Select(m => m.Groups[1].Value).Where(english.Entries.ContainsKey).Distinct().ToList();
        Assert.True(glossed.Count >= 20, $"only {glossed.Count} labels glossed in the README");
        var wrong = glossed.Where(label => !Readme.Value.Contains($"{english.Show(label)} ({label})", StringComparison.Ordinal)).ToList();
        Assert.True(wrong.Count == 0, "labels not beside the English the game shows for them: "
            + string.Join(", ", wrong.Select(label => $"{label} ({english.Show(label)})")));
    }

    [Fact]
    public void The_player_s_readme_says_how_to_choose_the_language()
    {
        Assert.Contains("choose 中文 or English", Readme.Value);
        Assert.Contains("Settings (设置)", Readme.Value);
    }

    [GeneratedRegex(@"[\u3000-\u303f\u3400-\u9fff\uff00-\uffef]+")]
    private static partial Regex ChineseRuns();

    /// <summary>A parenthesised text with Chinese in it.</summary>
    [GeneratedRegex(@"\(([^()\n]*[\u3400-\u9fff][^()\n]*)\)")]
    private static partial Regex Glosses();
}
