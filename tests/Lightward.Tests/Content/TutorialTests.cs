/*
 * Follows the hints in GameManager.TutorialUI while a level is played by taps. Shows decides
 * whether one step is on screen and Showing collects those that are, so the tests can check which
 * hint is up and that there are never two. They cover the steps in order, out of order, after a
 * retry or a resumed level, and then what the hints of every shipped level say. A level starts
 * afresh in each test, and the steps are addressed by their index, 0 being the first.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Json;
using Lightward.Tests.Game;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>The levels' hints, step by step as a player takes them.</summary>
[Collection(LevelStateCollection.Name)]
public class TutorialTests
{
    // The word every merge hint uses.
    private const string MergeWord = "合成";

    public static TheoryData<int> Levels => ShippedLevels.BuildIndices;

    /// <summary>
    /// The step's object alone is not enough: its text must be visible too, so a step whose panel
    /// is closed, or one without a text, counts as not shown. The index must be within TutorialUI.
    /// </summary>
    private static bool Shows(LevelHarness level, int step) => level.Manager.TutorialUI[step].ActiveInHierarchy
        && level.Manager.TutorialUI[step].GetComponentInChildren<Text>() is { } text && text.Object.ActiveInHierarchy;

    /// <summary>The hints on screen now, each by its text.</summary>
    private static List<(SceneObject Step, string Text)> Showing(LevelHarness level) =>
        [.. level.Manager.TutorialUI.Select((step, i) => (step, i)).Where(s => Shows(level, s.i))
            .Select(s => (s.step, s.step.GetComponentInChildren<Text>()!.text))];

    [Fact]
    public void Each_hint_gives_way_to_the_next_as_its_step_is_done()
    {
        var level = LevelHarness.Load(1);
        level.Step(2);
        Assert.True(Shows(level, 0), "the first hint shows at the start");
        Assert.False(Shows(level, 1));

        // A cell can be selected only once the light has reached it, so the tap waits for one,
        // within a limit of 3.
        Assert.True(level.RunUntil(() => level.Cells.Any(level.IsReachableLit), 3f));
        level.Tap(level.Cells.First(level.IsReachableLit));
        Assert.False(Shows(level, 0), "selecting a lit cell does the first step");
        Assert.True(Shows(level, 1), "the build panel's hint shows with the panel");

        level.TapEntry("CrystalTower");
        Assert.False(Shows(level, 1));
        Assert.True(Shows(level, 2), "then the next-wave hint");
        level.TapNextWave();
        Assert.False(Shows(level, 2));
        Assert.True(Shows(level, 3));
    }

    [Fact]
    public void Steps_taken_out_of_order_never_show_two_hints_at_once()
    {
        var level = Arena.Lit();
        // Lists the texts found on failure, so the message says which two hints collided and after
        // which action.
        void AtMostOne(string after) => Assert.True(Showing(level).Count <= 1, $"after {after}: {string.Join(" | ", Showing(level).Select(h => h.Text))}");

        AtMostOne("the start");
        level.TapNextWave();   // the third step before the first two
        AtMostOne("sending a wave first");
        // Checked after every single frame, because an overlap lasting one frame would be missed
        // by a check at the end.
        for (int frame = 0; frame < 30; frame++)
        {
            level.Step();
            AtMostOne($"frame {frame} of the wave");
        }
        level.Tap(level.ReachableLit()[0]);
        AtMostOne("opening the panel");
        level.TapEntry("LightSource");
        AtMostOne("choosing a light source");
        level.Step(30);
        AtMostOne("the frames after");
    }

    [Theory]
    [InlineData("a retried wave")]
    [InlineData("a kept level")]
    public void A_level_taken_up_again_does_not_start_its_tutorial_over(string how)
    {
        var level = Arena.Lit();
        level.Build(level.ReachableLit()[0], "CrystalTower");
        level.TapNextWave();
        level.Step(10);
        if (how == "a kept level")
        {
            // The kept level is written straight to the store as level 1 with one wave finished,
            // and the scene is loaded again; this skips the menus but takes the level's own
            // restoring path.
            level.Engine.Store.SetString(StoreKeys.Level, JsonRecords.ToJson(new SaveData.CaseDate { lastPlay = 1, lastWave = 1, energy = 100 }));
            level.Engine.LoadScene(1);
        }
        else
        {
            // A main light below zero health loses the wave. The two frames let the game notice it
            // before the retry button is tapped.
            level.MainLight.HP = -1;
            level.Step(2);
            level.Tap(level.Aid<WaveRetry>().retryButton!);
        }
        level.WaitForScene(1);
        // Waits well past the load, so that a hint opening late would also be caught.
        level.Step(45);
        Assert.Empty(Showing(level));
        level.Tap(level.ReachableLit()[0]);   // the panel's first showing opened the second hint on a fresh start
        level.Step(2);

        Assert.Empty(Showing(level));
    }

    // The storage's entry waits for skill 1: a hint about it shows only to a player who lit it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_about_a_building_shows_only_while_the_panel_offers_it(bool storageLit)
    {
        var level = Arena.Lit();
        if (storageLit) level.LightSkills(1);
        var step = level.Manager.TutorialUI[3];
        // Makes the fourth step a hint about the storage, whatever it was about before. The step
        // is not yet on screen, so the search has to include inactive objects.
        step.GetComponentInChildren<HintTopic>(includeInactive: true)!.buildings = ["EnergyStorage"];

        // Selecting, building and sending a wave do the first three steps, which brings the fourth
        // one's turn.
        level.Tap(level.ReachableLit()[0]);
        level.TapEntry("CrystalTower");
        level.TapNextWave();
        level.Step(2);

        Assert.Equal(storageLit, Shows(level, 3));
    }

    /// <summary>
    /// A hint names only a building the panel offers now, and speaks of merging only when a lit skill allows
    /// a merge, and never beside another: every hint of every shipped level, taken one after another, for a new
    /// player and for one with every skill.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_hint_names_only_what_the_level_offers_at_that_moment(int buildIndex)
    {
        // Each level is played twice, since the skills decide both what the panel offers and
        // whether merging is possible.
        foreach (bool allSkills in new[] { false, true })
        {
            var level = Arena.Lit(buildIndex);
            if (allSkills) level.LightSkills([.. Enumerable.Range(0, SaveData.SkillCount)]);
            // Maps a building's prefab name to the name written on its panel entry. Hints use the
            // written name, topics the prefab name, and both are checked through this map.
            var buildings = level.Entries.ToDictionary(e => e.prefab!.Object.Name, e => e.Object.GetComponentsInChildren<Text>(includeInactive: true)[0].text);
            level.Tap(level.ReachableLit()[0]);
            // Read after the tap has opened the panel; an entry inside a closed panel is not
            // active in the hierarchy and would count as not offered.
            var offered = level.Entries.Where(e => e.Object.ActiveInHierarchy).Select(e => buildings[e.prefab!.Object.Name]).ToHashSet();
            var topics = level.Manager.TutorialUI.SelectMany(step => step.GetComponentsInChildren<HintTopic>(includeInactive: true));
            Assert.All(topics.SelectMany(t => t.buildings), name => Assert.True(buildings.ContainsKey(name), $"a hint of level {buildIndex} is about '{name}', which no panel entry builds"));
            var skills = SaveData.Instance!.data.skill!;
            // A merge needs both a recipe whose skill is lit (1) and a prefab for its result; the
            // recipe alone does not count.
            bool canMerge = level.Manager.unionTables.Any(r => skills[r.skillIndex] == 1 && level.Manager.GetBiuldingPrefab(r.result) is not null);

            var seen = new HashSet<SceneObject>();
            // A round dismisses at most one hint, so as many rounds as steps can clear them all,
            // and the extra one looks at the screen after the last.
            for (int round = 0; round < level.Manager.TutorialUI.Length + 1; round++)
            {
                level.Step(2);
                Assert.True(Showing(level).Count <= 1, $"level {buildIndex} shows two hints at once");
                foreach (var (step, text) in Showing(level))
                {
                    seen.Add(step);
                    string who = $"level {buildIndex}{(allSkills ? " with every skill" : "")}, hint \"{text}\"";
                    // Any building name found within the hint's text counts as named, and it must
                    // be among those offered.
                    Assert.All(buildings.Values.Where(text.Contains), name => Assert.True(offered.Contains(name), $"{who} names {name}, which the panel does not offer"));
                    Assert.False(text.Contains(MergeWord) && !canMerge, $"{who} speaks of a merge no lit skill allows");
                }
                // Closes the hint through its own button to let the next one come. Single makes a
                // hint with no button, or with several, fail here.
                if (Showing(level) is [var (shown, _), ..]) level.Tap(shown.GetComponentsInChildren<Button>().Single());
            }
            // Without this a level whose hints never appeared would pass, as the checks above run
            // only on hints that are showing.
            if (level.Manager.TutorialUI.Length > 0) Assert.NotEmpty(seen);
        }
    }
}
