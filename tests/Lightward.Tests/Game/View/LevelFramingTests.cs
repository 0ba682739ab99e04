/*
 * Checks how the camera fits a level's map into the field that MapFraming leaves between the
 * interface's bars. The first test opens the shipped levels in several window shapes and projects
 * the map's corners to pixels, to compare them with that field and with what is drawn over it. The
 * second follows one level through a change of window, a zoom and the Home key. Both rely on
 * MapOnScreen for the projection, and only the first needs Overlap.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.View;

/// <summary>Every shipped level opens on its whole map, large between the interface's bars, at the usual window shapes.</summary>
[Collection(LevelStateCollection.Name)]
public class LevelFramingTests
{
    /// <summary>
    /// Gives four cases for each level: three window shapes at interface scale 1, then the 1280×720
    /// window at scale 1.5.
    /// </summary>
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
        // The shape and scale are set before the test's first step, so the frames that follow
        // already lay out the bars and fit the map for them.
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
        // One direction is enough: a map whose proportions differ from the field's fills it in one
        // and leaves room in the other.
        Assert.True(map.Width >= 0.9f * field.Width || map.Height >= 0.9f * field.Height,
            $"the map {map} spans 90 % of the room's width or height {field}");

        var preview = level.Scene.FindFirst<WavePreview>()!.panel!;
        Assert.True(preview.ActiveInHierarchy, "the first wave's preview shows");
        var shown = preview.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(shown.X >= 0f && shown.Max.X <= width, $"the preview {shown} lies within the window's width");
        // At a large interface scale the bars grow, and the preview with them: they still leave the map three tenths of the window.
        Assert.True(field.Height >= 0.3f * height, $"the bars, the preview's included, leave the map three tenths of the window at least: {field}");
        // Hidden bars cover nothing, so only active objects count, and an overlap of up to one
        // pixel is let pass.
        var covering = framing.topBar.Concat(framing.bottomBar).Select(r => r.Object).Append(preview)
            .Where(o => o.ActiveInHierarchy && Overlap(o.GetComponent<UiRect>()!.ScreenRect, map) > Hair).Select(o => o.Name).ToList();
        Assert.True(covering.Count == 0, $"nothing lies over the map {map}: {string.Join(", ", covering)}");
    }

    [Fact]
    public void A_new_window_shape_glides_a_view_the_player_has_not_moved_to_the_new_fit_and_home_brings_a_moved_one_there()
    {
        var level = LevelHarness.Load(1);
        level.Step(3);
        var camera = Camera.FindMain(level.Scene)!;
        var framing = level.Scene.FindFirst<MapFraming>()!;
        var wide = camera.Transform.Position;
        // Rounded up to whole frames, so that this many steps last at least as long as the glide.
        int glide = (int)MathF.Ceiling(framing.glide / LevelHarness.FrameTime);

        level.Engine.Screen.Width = 720;
        var path = new List<Vector3>();
        for (int frame = 0; frame < glide + 3; frame++)
        {
            level.Step();
            path.Add(camera.Transform.Position);
        }
        var narrow = path[^1];
        Assert.True(Vector3.Distance(wide, narrow) > 0.5f, "a narrower window moves the camera back to keep the whole map in view");
        // Less than half the way after the first frame tells a glide from a jump.
        Assert.True(Vector3.Distance(path[0], wide) < 0.5f * Vector3.Distance(wide, narrow), $"the camera glides, {path[0]} after a frame on the way from {wide} to {narrow}");
        // The frame that sees the new shape starts the glide, which ends within its time after.
        Assert.True(Vector3.Distance(path[glide + 1], narrow) < 1e-3f, $"the glide reaches the new fit within its {framing.glide} s: {path[glide + 1]} against {narrow}");
        var map = MapOnScreen(level, framing.MapCorners);
        Assert.True(map.Width >= 0.9f * framing.Field.Width || map.Height >= 0.9f * framing.Field.Height, $"the glide ends on the fit: the map {map} spans the room {framing.Field}");

        // Zooming makes the view the player's own. From here a new window width must not move the
        // camera, until Home hands the view back.
        level.Engine.Input.Feed(new InputSnapshot(new Vector2(360f, 360f), WheelDelta: 3f));
        level.Step(120);
        var zoomed = camera.Transform.Position;
        level.Engine.Screen.Width = 1280;
        level.Step(glide + 3);
        Assert.True(Vector3.Distance(camera.Transform.Position, zoomed) < 1e-3f, "a view the player zoomed stays where the player put it");

        // Home is held for a single frame and released by the next snapshot; the long run after it
        // lets the camera arrive. The target is the first position, as the window is back at the
        // width that gave it.
        level.Engine.Input.Feed(new InputSnapshot(new Vector2(360f, 360f), KeysHeld: [Key.Home]));
        level.Step();
        level.Engine.Input.Feed(new InputSnapshot(new Vector2(360f, 360f)));
        level.Step(240);
        Assert.True(Vector3.Distance(camera.Transform.Position, wide) < 0.01f, $"Home goes to the fit of the window as it is now, {camera.Transform.Position} against {wide}");
    }

    private static Rect MapOnScreen(LevelHarness level, IReadOnlyList<Vector3> corners) =>
        MapOnScreen(Camera.FindMain(level.Scene)!, level.Engine.Screen, corners);

    /// <summary>The pixels the map's corners span, seen by the camera.</summary>
    internal static Rect MapOnScreen(Camera camera, Screen screen, IReadOnlyList<Vector3> corners)
    {
        // Takes the smallest and largest X and Y separately, so the rectangle's corners need not
        // be map corners. The list must not be empty, since Aggregate without a seed throws on an
        // empty sequence.
        var pixels = corners.Select(c => camera.WorldToScreenPoint(c, screen)).Select(p => new Vector2(p.X, p.Y)).ToList();
        return Rect.FromMinMax(pixels.Aggregate(Vector2.Min), pixels.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Returns the shorter side of the shared area in pixels, not the area itself, so it can be
    /// held against a one-pixel tolerance: a shared strip of 100 by 0.5 gives 0.5. Each side is
    /// clamped at zero before they are multiplied, because for rectangles apart in both directions
    /// two negative sides would otherwise give a positive product. Rectangles that only touch give
    /// 0.
    /// </summary>
    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X)) * MathF.Max(0f, MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y)) > 0f
            ? MathF.Min(MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X), MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y))
            : 0f;
}
