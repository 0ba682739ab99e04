using Lightward.Content;
using Lightward.Game;
using Lightward.Tests.Game;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content.Languages;

/// <summary>
/// What the code writes of the shipped content reads in English whole, for texts a walk through the screens
/// meets only with luck: every building's stats and recipes, every merge a cell could complete, every skill's
/// unlock line, and the questions and notices, with their places filled.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class CodeTextsTests
{
    private static readonly TextCatalogue English = ReadContent.Shipped.Texts.Find("en")!;

    private static void ReadInEnglish(IEnumerable<string> texts)
    {
        var untranslated = texts.Select(English.Show).Where(TextCatalogues.ShownToPlayers).Distinct().ToList();
        Assert.True(untranslated.Count == 0, string.Join("\n", untranslated));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.BuildIndices), MemberType = typeof(ShippedLevels))]
    public void What_the_aids_say_of_every_building_of_a_level_reads_in_english(int buildIndex)
    {
        var level = Arena.Lit(buildIndex);
        level.LightSkills([.. Enumerable.Range(0, SaveData.SkillCount)]);
        var manager = level.Manager;
        var tally = level.Engine.RunState.Get<BuildingTally>();
        var said = new List<string>();
        foreach (var template in manager.biuldingPrefab)
        {
            if (template.GetComponent<Biulding>() is not { } building) continue;
            said.AddRange(BuildingStats.Describe(building, tally, 0d));
            said.AddRange(MergeAssist.RecipesFor(manager, template.Name));
        }
        foreach (var recipe in manager.unionTables)
            if (manager.biuldingPrefab.FirstOrDefault(p => p.Name == recipe.result) is { } result)
                said.Add(MergeAssist.Describe(manager, new MergeAssist.Completion(level.Cells[0], recipe.name1, result)));

        Assert.NotEmpty(said);
        ReadInEnglish(said);
    }

    [Fact]
    public void Every_skill_s_unlock_line_and_the_title_s_questions_and_notices_read_in_english()
    {
        var levels = ReadContent.Shipped.Summaries;
        var board = new StoreNoticeBoard();
        var file = Path.Combine("data", "store.json.corrupt-1");
        ReadInEnglish([
            .. Enumerable.Range(0, SaveData.SkillCount).Select(skill => SkillUnlockLine.Describe(levels, skill)),
            SkillUnlockLine.Describe([], 0),
            TextTemplate.Fill(new RecoveryOffer().questionText, ("level", 3), ("wave", 4)),
            TextTemplate.Fill(board.keptAsideText, ("file", file)),
            TextTemplate.Fill(board.startedAfreshText, ("file", file)),
            board.saveFailedText, board.folderUnusableText, board.readOnlyText,
            // Told together, one under the other.
            string.Join("\n\n", board.saveFailedText, board.readOnlyText),
        ]);
    }
}
