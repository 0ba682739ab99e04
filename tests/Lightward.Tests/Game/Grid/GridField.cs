using System.Numerics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Grid;

/// <summary>
/// The tests' field of build cells on the shared rules, seen from straight above and played through the
/// pointer, with its cells found by their place: x to the right and z forward of the front left corner of
/// the 5 by 5 square its main light keeps lit. The cell left of that corner lies beyond the light.
/// </summary>
internal static class GridField
{
    /// <summary>Cells of the front row, from the left, that the main light leaves dark.</summary>
    private const int DarkAtFront = 3;

    /// <summary>The field as it loads; no frame has run yet.</summary>
    public static LevelHarness Load() => LevelHarness.Load(1, ReadContent.TestFolder("GridLevels"));

    /// <summary>The field after its main light has lit its cells once.</summary>
    public static LevelHarness Lit()
    {
        var level = Load();
        level.Step(45);
        Assert.True(Enumerable.Range(0, 25).All(i => level.Cell(i % 5, i / 5).isCanBiuld), "the main light keeps its 5 by 5 square lit");
        Assert.False(level.Cell(-1, 0).isCanBiuld, "the cell left of the square lies beyond the light");
        return level;
    }

    /// <summary>
    /// The cell x to the right (left, when negative) and z forward of the lit square's front left corner,
    /// counted from the field's own front left cell: a building lights the cells round it too.
    /// </summary>
    public static BoxTrigger Cell(this LevelHarness level, int x, int z)
    {
        var cell = level.Cells.Single(c => c.Back is null && c.Left is null);
        for (x += DarkAtFront; x > 0; x--) cell = cell.Right!;
        for (; z > 0; z--) cell = cell.Forward!;
        return cell;
    }

    /// <summary>Every sound the level asked for, in order.</summary>
    public static IReadOnlyList<AudioRequest> Sounds(this LevelHarness level) => ((SilentAudioBackend)level.Engine.Audio.Backend).Requests;

    /// <summary>Feeds one pointer snapshot and runs the frame that reads it.</summary>
    public static void Frame(this LevelHarness level, Vector2 pixel, bool pressed = false) =>
        level.Engine.Frame(pixel, pressed, LevelHarness.FrameTime);

    /// <summary>Where a player sees a point of the world.</summary>
    public static Vector2 PixelOf(this LevelHarness level, Vector3 world) => level.Engine.PixelOf(world);

    /// <summary>A pixel where the field's ground shows, in front of its cells.</summary>
    public static Vector2 Ground(this LevelHarness level)
    {
        var pixel = level.PixelOf(new Vector3(0f, 0f, -9f));
        Assert.True(level.ObjectAt(pixel)?.GetComponent<SelectEmpty>() is not null, "the ground shows in front of the field");
        return pixel;
    }

    /// <summary>Live copies of a template, found by its name.</summary>
    public static int Copies(this LevelHarness level, SceneObject template) => level.Scene.Roots.Count(o => o.Name == template.Name);
}
