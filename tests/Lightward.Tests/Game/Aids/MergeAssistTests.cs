/*
 * Checks the help a player gets with merging: marks on the cell that would complete a recipe, and
 * recipes listed in a building's record. Tests light a skill in the progress record or leave it
 * unlit, then build through the pointer or query MergeAssist directly. Where marks are read, a
 * frame is stepped after building first. The constructor turns the view before any cell is tapped.
 */
using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class MergeAssistTests
{
    /// <summary>
    /// Indices into the progress record's skill array; a recipe is offered only once its skill is
    /// lit.
    /// </summary>
    private const int CrystalMerge = 3, CrystalPrismCheckerboard = 14;
    private readonly LevelHarness _level = Arena.Lit();

    // Seen from straight above, no tower hides a neighbouring cell from the pointer.
    public MergeAssistTests()
    {
        _level.Tap("ViewControls/Tilt90");
        _level.Step(60);
    }

    private MergeMarks Marks => _level.Aid<MergeMarks>();

    private BoxTrigger[] LitSquare() => _level.LitSquare();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Three_towers_of_a_square_mark_the_fourth_place_whose_tower_then_merges_into_the_marked_result(int left)
    {
        _level.LightSkills(CrystalMerge);
        var square = LitSquare();
        // Builds on all places but one, in the order LitSquare returns them: with left at 2,
        // places 0, 1 and 3 get towers.
        foreach (var cell in square.Where((_, place) => place != left)) _level.Build(cell, "CrystalTower");
        _level.Step();

        var completion = Assert.Single(Marks.Completions);
        Assert.Equal((square[left], "CrystalTower", "CrystalTower2"), (completion.Cell, completion.Building, completion.Result.Name));
        Assert.Equal("+水晶塔\n→大水晶塔", MergeAssist.Describe(_level.Manager, completion));

        // Carries out the marked completion, so the prediction is tested against the real merge:
        // the result must stand on the cell that was marked, and the mark must go.
        _level.Build(square[left], "CrystalTower");
        _level.Step();
        Assert.Equal("CrystalTower2", square[left].biulding!.Object.Name);
        Assert.Empty(Marks.Completions);
    }

    [Fact]
    public void Without_the_recipe_s_skill_nothing_is_marked_and_no_recipe_is_listed()
    {
        var square = LitSquare();
        // The same three-of-four layout as the test above with place 0 left empty, so the unlit
        // skill is what keeps the mark away.
        foreach (var cell in square.Skip(1)) _level.Build(cell, "CrystalTower");
        _level.Step();

        Assert.Empty(Marks.Completions);
        Assert.Empty(MergeAssist.RecipesFor(_level.Manager, "CrystalTower"));
    }

    [Fact]
    public void A_tapped_building_s_record_lists_the_recipes_it_has_a_place_in_beside_its_own_message()
    {
        _level.LightSkills(CrystalMerge);
        var tower = _level.Build(LitSquare()[0], "CrystalTower");
        _level.Tap(tower);
        _level.Step();

        var info = _level.Aid<BuildingInfo>();
        Assert.True(info.panel!.ActiveInHierarchy);
        // The building's own message must stay as it was, with the recipes going to the separate
        // info label.
        Assert.Equal(tower.MessageShow, _level.Panel.MessagePanel!.GetComponentInChildren<Lightward.Platform.Text>()!.text);
        Assert.Contains("可参与合成：四座水晶塔 → 大水晶塔", info.label!.text);
    }

    [Theory]
    [InlineData("CrystalTower")]
    [InlineData("LaserTower")]
    public void A_checkerboard_stated_both_ways_round_is_listed_once_by_its_two_kinds(string part)
    {
        _level.LightSkills(CrystalPrismCheckerboard);

        // Asking for either part must give the same single line, so the mirrored arrangement adds
        // no second entry and the wording does not depend on which tower was asked about.
        Assert.Equal(["水晶塔与棱镜塔交错 → 霜晶塔"], MergeAssist.RecipesFor(_level.Manager, part));
    }
}
