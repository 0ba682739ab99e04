/*
 * Opens the settings page from the start scene, taps English and then Chinese, and checks the
 * texts shown, the marked button and the stored choice after each tap. The language gets a store
 * of its own in a temporary folder, so the test can read the settings file back through a second
 * store. Labels and Marked read the row's state from the children of each entry.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Storage;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Progress;

/// <summary>The settings page's language row: a button per language in its own words, the one in force marked, a tap kept at once.</summary>
[Collection(LevelStateCollection.Name)]
public class LanguageChoiceButtonsTests
{
    [Fact]
    public void A_tap_on_a_language_shows_every_text_in_it_marks_it_and_keeps_it_in_the_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("lightward-language-").FullName;
        try
        {
            var start = LevelHarness.Load(0);
            var language = start.Engine.RunState.Get<Language>();
            // Has to be swapped in before the taps, so that the choice is written to the temporary
            // folder.
            language.Store = new KeyValueStore(folder, _ => { }, UiScale.SettingsFile);
            start.Step(2);
            start.Tap("Title/Options");
            start.Step(2);
            var choice = start.Scene.FindFirst<LanguageChoice>()!;
            Assert.Equal(language.Catalogues.Languages.Select(l => l.Code), choice.Entries.Select(e => e.Code));
            Assert.Equal(["中文", "English"], Labels(choice));
            Assert.Equal(["zh"], Marked(choice));
            var heading = start.Named("Pages/SettingsUI/Heading").GetComponent<Text>()!;
            Assert.Equal("设置", heading.Shown);

            start.Tap(choice.Entries.Single(e => e.Code == "en").Entry);
            start.Step();

            Assert.Equal("en", language.Code);
            // The component's text stays the Chinese source, and only Shown follows the language.
            Assert.Equal(("设置", "Settings"), (heading.text, heading.Shown));
            Assert.Equal(["中文", "English"], Labels(choice));
            Assert.Equal(["en"], Marked(choice));
            // Saved at once: a program closed now starts in English.
            Assert.Equal("en", new KeyValueStore(folder, _ => { }, UiScale.SettingsFile).GetString(Language.Key));
            // The choice belongs to the settings file alone and must not also land in the engine's
            // store of game progress.
            Assert.False(start.Engine.Store.HasKey(Language.Key));

            start.Tap(choice.Entries.Single(e => e.Code == "zh").Entry);
            start.Step();
            Assert.Equal(("zh", "设置"), (language.Code, heading.Shown));
            Assert.Equal(["zh"], Marked(choice));
        }
        finally
        {
            // Runs after a failed check too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reads Shown and not text, as a label has to stay in its own language whichever one is in
    /// force.
    /// </summary>
    private static string[] Labels(LanguageChoice choice) =>
        [.. choice.Entries.Select(e => e.Entry.Children.First(c => c.Name == "Label").GetComponent<Text>()!.Shown)];

    // The mark is a frame round the button, a shape and not only a colour.
    private static string[] Marked(LanguageChoice choice) =>
        [.. choice.Entries.Where(e => e.Entry.Children.First(c => c.Name == "Chosen").ActiveSelf).Select(e => e.Code)];
}
