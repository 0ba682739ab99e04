using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

/// <summary>The shipped arena, played through the pointer, with the steps the aids' tests share.</summary>
internal static class Arena
{
    /// <summary>The arena after its lights have lit their cells once.</summary>
    public static LevelHarness Lit()
    {
        var level = LevelHarness.Load(1);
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
}
