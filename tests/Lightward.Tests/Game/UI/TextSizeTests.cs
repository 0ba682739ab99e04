/*
 * Measures the texts of one level in three states: the opening view, the build panel open beside a
 * merge mark, and a tower's message. Look folds the readings of each state into one dictionary
 * keyed by element path, and the size limit is applied once at the end. The checks on expected
 * paths along the way keep that last one from passing merely because a text was not drawn.
 */
using System.Globalization;
using Lightward.Game;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.UI;

/// <summary>
/// Every text a level shows at 1280×720 and scale 1, from its opening view, is at least 16 pixels in each
/// language: the HUD, the build panel with an entry's description, a merge mark's label, a building's message
/// and record.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class TextSizeTests
{
    private const float SmallestPixels = 16f;
    private const int CrystalMerge = 3;

    [Theory]
    [MemberData(nameof(LayoutTests.LevelsInEachLanguage), MemberType = typeof(LayoutTests))]
    public void No_text_of_a_level_is_smaller_than_16_pixels_at_its_opening_view(int buildIndex, string language)
    {
        var level = Arena.Lit(buildIndex);
        level.Engine.WithGameFonts().Speaking(language);
        level.LightSkills(CrystalMerge);
        var seen = new Dictionary<string, float>();
        Look(level, seen);

        var square = level.BuildThreeOfSquare("CrystalTower");
        level.Step();
        Assert.NotEmpty(level.Aid<MergeMarks>().Completions);
        // The fourth cell of the square is still empty, so a tap on it opens the build panel;
        // square[2], tapped later, holds a tower and shows its message instead.
        level.Tap(square[3]);
        level.Step();
        level.Hover(level.Entry("CrystalTower").Object);
        Look(level, seen);
        Assert.True(seen.Keys.Any(k => k.Contains("MergeMark", StringComparison.Ordinal)), string.Join("\n", seen.Keys));
        Assert.Contains(seen.Keys, k => k.Contains("Info", StringComparison.Ordinal));

        level.Driver.ClosePanel();
        level.Tap(square[2].biulding!);
        level.Step(2);
        Assert.True(level.Panel.MessagePanel!.ActiveInHierarchy, "a tap on a tower shows its message");
        Look(level, seen);
        Assert.Contains(seen.Keys, k => k.Contains("BuildingRecord", StringComparison.Ordinal));

        // A twentieth of a pixel is forgiven: 15.96 passes, 15.9 is reported.
        var small = seen.Where(s => s.Value < SmallestPixels - 0.05f)
            .Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Key}: {s.Value:0.0} px")).ToList();
        Assert.True(small.Count == 0, "texts under 16 pixels:\n" + string.Join("\n", small));
    }

    /// <summary>
    /// Keeps the smallest size seen for a path. A path met for the first time starts from
    /// float.MaxValue, so its own size is stored.
    /// </summary>
    private static void Look(LevelHarness level, Dictionary<string, float> seen)
    {
        foreach (var element in DrawnInterface.Of(level.Engine))
            if (element.Text is not null)
                seen[element.Path] = Math.Min(seen.GetValueOrDefault(element.Path, float.MaxValue), element.EmPixels);
    }
}
