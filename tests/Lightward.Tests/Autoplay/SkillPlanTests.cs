/*
 * Checks the plan by which skills are lit from level to level: its order must be one the game's
 * own rule accepts, and each level's list must extend the list of the level before.
 */
using Lightward.Game;
using Lightward.Tests.Game;

namespace Lightward.Tests.Autoplay;

[Collection(LevelStateCollection.Name)]
public class SkillPlanTests
{
    [Fact]
    public void Each_skill_of_the_plan_is_new_and_may_be_lit_once_those_before_it_are()
    {
        // One record is carried through the loop, so each skill is checked with just its
        // predecessors lit.
        var progress = new SaveData { data = LevelPlay.Progress(1, []) };

        foreach (int skill in SkillPlan.Order)
        {
            Assert.True(progress.checkSkillCanAdd(skill), $"skill {skill} cannot be lit after {string.Join(", ", Lit(progress))}");
            // A skill listed twice would already hold 1 here.
            Assert.Equal(0, progress.data.skill![skill]);
            progress.data.skill[skill] = 1;
        }
    }

    [Fact]
    public void Every_level_of_the_game_is_played_with_two_more_skills_than_the_one_before()
    {
        Assert.Empty(SkillPlan.SkillsAt(1));
        for (int level = 2; level <= SaveData.LevelCount; level++)
        {
            var before = SkillPlan.SkillsAt(level - 1);
            var now = SkillPlan.SkillsAt(level);
            // Earlier skills must stay, in the same order, at the front of the longer list.
            Assert.Equal(before, now.Take(before.Count));
            Assert.Equal(before.Count + SkillPlan.PointsPerLevel, now.Count);
        }
    }

    private static IEnumerable<int> Lit(SaveData progress) => Enumerable.Range(0, SaveData.SkillCount).Where(s => progress.data.skill![s] != 0);
}
