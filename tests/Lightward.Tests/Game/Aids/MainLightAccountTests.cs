/*
 * Checks the panel that repeats the HUD's energy over the main light. One test follows it through
 * a build, comparing its text with the HUD's before and after and expecting it hidden while the
 * build panel is open. The other projects the panel to the screen in each shipped level, at two
 * interface scales, and looks for buildable cells behind it.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Autoplay;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

/// <summary>The account shows over the main light as it does in the HUD, and steps aside while a panel is open.</summary>
[Collection(LevelStateCollection.Name)]
public class MainLightAccountTests
{
    [Fact]
    public void The_account_over_the_main_light_reads_as_the_HUD_s_through_a_build_and_gives_way_to_the_open_panel()
    {
        var level = Arena.Lit();
        var account = level.Aid<MainLightAccount>();
        var hud = level.Named("HUD/Energy/Coin").GetComponent<Text>()!;

        Assert.True(account.panel!.ActiveInHierarchy);
        Assert.Equal("光能 " + hud.text, account.label!.text);
        // The panel must stand more than one unit above the light and within 0.01 of it sideways.
        var above = account.panel.Transform.Position - level.MainLight.Transform.Position;
        Assert.True(above.Y > 1f && MathF.Abs(above.X) < 0.01f && MathF.Abs(above.Z) < 0.01f, $"the account stands at {above} from the main light");
        var before = hud.text;

        var cell = level.ReachableLit()[0];
        level.Tap(cell);
        level.Step();
        Assert.False(account.panel.ActiveInHierarchy, "the account stayed up beside the open build panel");
        level.TapEntry("CrystalTower");
        level.Step(2);

        // Proves that the build changed the account, so the text comparison below cannot pass on a
        // stale value.
        Assert.NotEqual(before, hud.text);
        Assert.True(account.panel.ActiveInHierarchy);
        Assert.Equal("光能 " + hud.text, account.label.text);
    }

    /// <summary>
    /// Pairs each shipped level with both scales, so three levels would give six cases.
    /// </summary>
    public static TheoryData<int, float> LevelsAndScales()
    {
        var cases = new TheoryData<int, float>();
        foreach (var row in ShippedLevels.BuildIndices)
            foreach (float scale in new[] { 1f, 1.25f })
                cases.Add(row, scale);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LevelsAndScales))]
    public void The_account_leaves_every_cell_a_player_could_build_on_in_sight_at_the_opening_view(int buildIndex, float scale)
    {
        var level = Arena.Lit(buildIndex, scale);
        var corners = level.Aid<MainLightAccount>().panel!.GetComponent<UiRect>()!.WorldCorners;
        var (a, b) = (level.Engine.PixelOf(corners.BottomLeft), level.Engine.PixelOf(corners.TopRight));
        // Sorts the projected corners on each axis, since the bottom left in the world need not
        // have the smaller pixel values: (100, 300) and (200, 250) give a rectangle from (100,
        // 250) to (200, 300).
        var shown = Rect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));

        // Collects indices instead of a count, so a failure names the covered cells. Cells already
        // built on are passed over.
        var hidden = level.Cells.Where(c => c.isCanBiuld && !c.isHadBiulding && shown.Contains(level.Driver.PixelOf(c))).Select(c => c.index);

        Assert.Empty(hidden);
    }
}
