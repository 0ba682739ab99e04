using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

/// <summary>The shipped arena, played through the pointer, with the steps the aids' tests share.</summary>
internal static class Arena
{
    /// <summary>The arena (or another shipped level) at an interface scale, after its lights have lit their cells once.</summary>
    public static LevelHarness Lit(int buildIndex = 1, float scale = 1f)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Engine.RunState.Get<UiScale>().Value = scale;
        level.Step(45);
        return level;
    }

    /// <summary>Lights skills in the level's progress record, as a player who earned them has.</summary>
    public static void LightSkills(this LevelHarness level, params int[] skills)
    {
        foreach (var skill in skills) SaveData.Instance!.data.skill![skill] = 1;
    }

    public static T Aid<T>(this LevelHarness level) where T : Lightward.Platform.Component => level.Scene.FindFirst<T>()!;

    /// <summary>Taps the cell, then the entry building this template; the building that now stands there.</summary>
    public static Biulding Build(this LevelHarness level, BoxTrigger cell, string template)
    {
        level.Tap(cell);
        level.TapEntry(template);
        level.Step();
        Assert.True(cell.isHadBiulding, $"{template} was built on cell {cell.index}");
        return cell.biulding!;
    }

    /// <summary>Moves the pointer over an object and leaves it there for a frame.</summary>
    public static void Hover(this LevelHarness level, Lightward.Platform.SceneObject target) =>
        level.Engine.Frame(level.PixelOf(target), pressed: false, LevelHarness.FrameTime);

    /// <summary>The lit empty cells a player can tap, nearest the main light first.</summary>
    public static List<BoxTrigger> ReachableLit(this LevelHarness level) =>
        [.. level.Cells.Where(level.IsReachableLit)
            .OrderBy(c => System.Numerics.Vector3.Distance(c.Transform.Position, level.MainLight.Transform.Position))];

    /// <summary>A lit 2 by 2 square of empty cells, in recipe order (forward-left, back-left, forward-right, back-right).</summary>
    public static BoxTrigger[] LitSquare(this LevelHarness level)
    {
        foreach (var cell in level.ReachableLit())
        {
            if (cell.Right is not { } right || cell.Back is not { } back || right.Back is not { } diagonal) continue;
            BoxTrigger[] square = [cell, back, right, diagonal];
            if (square.All(level.IsReachableLit)) return square;
        }
        Assert.Fail("the level has a lit 2 by 2 square near its main light");
        return [];
    }

    /// <summary>
    /// Builds the template on the three cells of a lit square farthest from the camera, so that no tower
    /// stands between the camera and a cell still to tap; the square, the empty cell nearest the camera last.
    /// </summary>
    public static BoxTrigger[] BuildThreeOfSquare(this LevelHarness level, string template)
    {
        var eye = Lightward.Platform.Camera.FindMain(level.Scene)!.Transform.Position;
        var square = level.LitSquare().OrderByDescending(c => System.Numerics.Vector3.Distance(c.Transform.Position, eye)).ToArray();
        foreach (var cell in square.Take(3)) level.Build(cell, template);
        return square;
    }
}
