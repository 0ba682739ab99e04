using Lightward.Game;
using Lightward.Platform.Storage;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content.Languages;

/// <summary>Which language the game speaks: the source unless chosen; a first start follows the system; a choice is kept.</summary>
[Collection(LevelStateCollection.Name)]
public class LanguageChoiceTests
{
    private static Language Fresh(KeyValueStore? store = null) =>
        new() { Catalogues = ReadContent.Once(null).Texts, Store = store ?? KeyValueStore.InMemory() };

    [Theory]
    [InlineData("zh-CN", null, "zh")]
    [InlineData("zh-TW", null, "zh")]
    [InlineData("en-US", null, "en")]
    [InlineData("fr-FR", "zh_CN.UTF-8", "en")]       // a culture that says something wins over the locale
    [InlineData("", "zh_CN.UTF-8", "zh")]            // the invariant culture: the POSIX locale decides
    [InlineData("", "C", "en")]
    [InlineData("", null, "en")]
    [InlineData("chinese", "POSIX", "en")]
    public void A_first_start_follows_the_system(string culture, string? locale, string chosen)
    {
        var language = Fresh();
        language.FollowSystemOnFirstStart(culture, locale);
        Assert.Equal(chosen, language.Code);
    }

    [Fact]
    public void A_stored_choice_outlives_the_system_and_a_game_runs_in_the_source_until_told()
    {
        var store = KeyValueStore.InMemory();
        var language = Fresh(store);
        Assert.Equal("zh", language.Code);
        Assert.Equal("水晶塔", language.Show("水晶塔"));
        language.Code = "en";
        int version = language.Version;
        Assert.Equal("Crystal Tower", language.Show("水晶塔"));

        var again = Fresh(store);
        again.FollowSystemOnFirstStart("zh-CN", null);
        Assert.Equal("en", again.Code);
        again.Code = "xx";                                   // no such language: nothing changes
        Assert.Equal("en", again.Code);
        language.Code = "zh";
        Assert.NotEqual(version, language.Version);          // what was laid out from shown texts knows to be laid out again
    }

    [Fact]
    public void A_level_shows_its_labels_in_the_language_while_they_keep_the_texts_the_game_wrote()
    {
        var level = LevelHarness.LoadShared(1);
        level.Step(2);
        var title = level.Scene.FindAll<Lightward.Platform.Text>().First(t => t.text.StartsWith("第一关", StringComparison.Ordinal));
        Assert.Equal(title.text, title.Shown);
        level.Engine.RunState.Get<Language>().Code = "en";
        Assert.Equal("第一关 · 微光竞技场", title.text);
        Assert.Equal("Level 1 - Glimmer Arena", title.Shown);
        Assert.True(title.PreferredSize.X > 0f);
        Assert.Equal(level.Engine.Ui.TextMeasurer.Measure("Level 1 - Glimmer Arena", title.FontSize), title.PreferredSize);
    }
}
