using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.View;

/// <summary>Every shipped level opens on its whole map, large between the interface's bars, at the usual window shapes.</summary>
[Collection(LevelStateCollection.Name)]
public class LevelFramingTests
{
    public static TheoryData<int, int, int, float> LevelsAndShapes
    {
        get
        {
            var data = new TheoryData<int, int, int, float>();
            foreach (int level in ShippedLevels.BuildIndices)
                foreach (var (width, height) in new[] { (1280, 720), (960, 720), (1680, 720) })
                    data.Add(level, width, height, 1f);
            foreach (int level in ShippedLevels.BuildIndices) data.Add(level, 1280, 720, 1.5f);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndShapes))]
    public void A_level_opens_with_its_map_spanning_the_room_between_the_bars_and_nothing_of_the_bars_or_the_wave_preview_over_it(
        int buildIndex, int width, int height, float scale)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Engine.Screen.Width = width;
        level.Engine.Screen.Height = height;
        level.Engine.RunState.Get<UiScale>().Value = scale;
        level.Step(3);

        var framing = level.Scene.FindFirst<MapFraming>()!;
        var map = MapOnScreen(level, MapFraming.MapBounds(level.Scene));
        var field = framing.Field;
        const float Hair = 1f;
        Assert.True(map.X >= field.X - Hair && map.Max.X <= field.Max.X + Hair && map.Y >= field.Y - Hair && map.Max.Y <= field.Max.Y + Hair,
            $"the map {map} lies between the bars {field}");
        Assert.True(map.Width >= 0.9f * field.Width || map.Height >= 0.9f * field.Height,
            $"the map {map} spans 90 % of the room's width or height {field}");

        var preview = level.Scene.FindFirst<WavePreview>()!.panel!;
        Assert.True(preview.ActiveInHierarchy, "the first wave's preview shows");
        var shown = preview.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(shown.X >= 0f && shown.Max.X <= width, $"the preview {shown} lies within the window's width");
        Assert.True(field.Height >= 0.2f * height, $"the bars, the preview's included, leave the map a fifth of the window at least: {field}");
        var covering = framing.topBar.Concat(framing.bottomBar).Select(r => r.Object).Append(preview)
            .Where(o => o.ActiveInHierarchy && Overlap(o.GetComponent<UiRect>()!.ScreenRect, map) > Hair).Select(o => o.Name).ToList();
        Assert.True(covering.Count == 0, $"nothing lies over the map {map}: {string.Join(", ", covering)}");
    }

    [Fact]
    public void A_new_window_shape_refits_a_view_the_player_has_not_moved_and_home_brings_a_moved_one_to_the_new_fit()
    {
        var level = LevelHarness.Load(1);
        level.Step(3);
        var camera = Camera.FindMain(level.Scene)!;
        var wide = camera.Transform.Position;

        level.Engine.Screen.Width = 720;
        level.Step(2);
        var narrow = camera.Transform.Position;
        Assert.True(Vector3.Distance(wide, narrow) > 0.5f, "a narrower window moves the camera back to keep the whole map in view");

        level.Engine.Input.Feed(new InputSnapshot(new Vector2(360f, 360f), WheelDelta: 3f));
        level.Step(120);
        level.Engine.Screen.Width = 1280;
        level.Step(2);
        Assert.True(Vector3.Distance(camera.Transform.Position, wide) > 0.5f, "a view the player zoomed stays where the player put it");

        level.Engine.Input.Feed(new InputSnapshot(new Vector2(360f, 360f), KeysHeld: [Key.Home]));
        level.Step();
        level.Engine.Input.Feed(new InputSnapshot(new Vector2(360f, 360f)));
        level.Step(240);
        Assert.True(Vector3.Distance(camera.Transform.Position, wide) < 0.01f, $"Home goes to the fit of the window as it is now, {camera.Transform.Position} against {wide}");
    }

    private static Rect MapOnScreen(LevelHarness level, IReadOnlyList<Vector3> corners)
    {
        var camera = Camera.FindMain(level.Scene)!;
        var pixels = corners.Select(c => camera.WorldToScreenPoint(c, level.Engine.Screen)).Select(p => new Vector2(p.X, p.Y)).ToList();
        return Rect.FromMinMax(pixels.Aggregate(Vector2.Min), pixels.Aggregate(Vector2.Max));
    }

    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X)) * MathF.Max(0f, MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y)) > 0f
            ? MathF.Min(MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X), MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y))
            : 0f;
}
