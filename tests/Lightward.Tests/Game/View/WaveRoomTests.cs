/*
 * Checks that the wave preview and the map share the window without overlapping. One test watches
 * a whole automatic play: the strategy wrapper calls Sightings.Look, which gathers heights and
 * faults, and the assertions come after the play has ended. The other loads each shipped level at
 * two interface scales, makes its waves current one by one, and measures panel and map once the
 * camera has had time to glide. Screen y grows downwards, so a rectangle's Max.Y is its lower
 * edge.
 */
using System.Numerics;
using Lightward.Autoplay;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.View;

/// <summary>
/// Over a whole play of the three-gate level, the wave preview is as tall as the wave it shows and small
/// beside the map, and the view gives the map the room the preview leaves while a wave runs.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class WaveRoomTests
{
    private const int Level = 7;

    // What the watched play saw, on frames where the camera stood still.
    private sealed class Sightings
    {
        /// <summary>
        /// Faults are gathered rather than asserted on the spot, so the play runs to its end and
        /// the result can be checked first.
        /// </summary>
        public readonly List<string> Faults = [];
        public readonly Dictionary<int, float> PreviewHeightByGates = [];
        /// <summary>
        /// The minimum starts at the largest float so that the first measured height replaces it;
        /// the maximum starts at 0 for the same reason.
        /// </summary>
        public float TallestMapWithPreview, ShortestMapWhileRunning = float.MaxValue, WindowHeight;
        private Vector3? _last;

        public void Look(LevelDriver level)
        {
            var camera = Camera.FindMain(level.Scene)!;
            WindowHeight = level.Engine.Screen.Height;
            // Still means the same position as at the previous look. At the first look there is
            // none, so it does not count as still.
            bool still = _last == camera.Transform.Position;
            _last = camera.Transform.Position;
            var preview = level.Scene.FindFirst<WavePreview>()!;
            bool shown = preview.panel!.ActiveInHierarchy;
            if (shown && preview.shown is { } wave)
            {
                float height = preview.panel.GetComponent<UiRect>()!.ScreenRect.Height;
                // Keeps the tallest panel seen for this number of gates: 110 px after 120 px
                // leaves 120. This is recorded even while the camera moves, as only the map's size
                // on screen depends on the camera.
                PreviewHeightByGates[wave.Gates.Length] = MathF.Max(PreviewHeightByGates.GetValueOrDefault(wave.Gates.Length), height);
            }
            // In mid-glide the map is between its two framings, and measuring it there would spoil
            // both extremes.
            if (!still) return;
            var framing = level.Scene.FindFirst<MapFraming>()!;
            var map = LevelFramingTests.MapOnScreen(camera, level.Engine.Screen, framing.MapCorners);
            if (shown)
            {
                TallestMapWithPreview = MathF.Max(TallestMapWithPreview, map.Height);
                // The field's lower edge is where the preview begins; one pixel of slack absorbs
                // rounding.
                if (map.Max.Y > framing.Field.Max.Y + 1f)
                    Faults.Add($"at {level.Engine.Time.GameTime:0.0} s the map {map} reaches under the preview, whose bar starts at {framing.Field.Max.Y}");
            }
            else if (Wave.isStart) ShortestMapWhileRunning = MathF.Min(ShortestMapWhileRunning, map.Height);
        }
    }

    [Fact]
    public void Over_a_play_the_preview_is_as_tall_as_the_wave_it_shows_and_the_map_takes_its_room_while_the_wave_runs()
    {
        var watcher = new Sightings();

        var result = LevelPlay.Play(ContentLibrary.Load(LevelHarness.ShippedContent), Level,
            new WatchedStrategy(new StrongStrategy(), watcher.Look), LevelReport.Seed, SkillPlan.SkillsAt(Level));

        // The win is checked first, because a lost play may end before the later waves and their
        // previews have been seen.
        Assert.True(result.Won, result.ToJsonLine());
        Assert.Empty(watcher.Faults.Take(5));
        var heights = watcher.PreviewHeightByGates;
        // With two or more gate counts, the smallest and largest keys compared below are sure to
        // be different entries.
        Assert.True(heights.Count >= 2, $"the level's waves come through different numbers of gates: {string.Join(", ", heights.Keys)}");
        Assert.True(heights[heights.Keys.Min()] < heights[heights.Keys.Max()],
            $"a wave through fewer gates has a shorter preview: {string.Join(", ", heights.Select(h => $"{h.Key} gates {h.Value:0} px"))}");
        // The strictest pair is compared: the smallest map while a wave runs against the largest
        // beside a preview. If the latter is 600 px, the former must exceed 630.
        Assert.True(watcher.ShortestMapWhileRunning > watcher.TallestMapWithPreview * 1.05f,
            $"while a wave runs the map ({watcher.ShortestMapWhileRunning:0} px tall at least) grows into the preview's room (it was {watcher.TallestMapWithPreview:0} px beside it)");
    }

    public static TheoryData<int, float, float> LevelsAndScales
    {
        get
        {
            var data = new TheoryData<int, float, float>();
            foreach (int level in ShippedLevels.BuildIndices)
            {
                data.Add(level, 1f, 0.22f);
                // The allowed share grows more slowly than the scale: 1.5 times 0.22 would be
                // 0.33, but only 0.30 of the window is granted.
                data.Add(level, 1.5f, 0.30f);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndScales))]
    public void Every_wave_s_preview_takes_no_more_than_its_share_of_the_window_and_the_view_settles_with_the_map_above_it(int buildIndex, float scale, float share)
    {
        var level = LevelHarness.Load(buildIndex);
        level.Engine.RunState.Get<UiScale>().Value = scale;
        level.Step(3);
        var preview = level.Scene.FindFirst<WavePreview>()!;
        var framing = level.Scene.FindFirst<MapFraming>()!;
        var camera = Camera.FindMain(level.Scene)!;
        var screen = level.Engine.Screen;
        // The glide's length in whole frames, rounded up, plus two to spare: a glide lasting 30.4
        // frames gives 31 + 2 = 33.
        int settle = (int)MathF.Ceiling(framing.glide / LevelHarness.FrameTime) + 2;

        // Each of the level's waves in turn is the one coming, as it is once the waves before it are cleared.
        foreach (var wave in level.Scene.FindAll<Wave>().ToList())
        {
            Wave.Current = wave;
            level.Step(settle);
            // Makes sure the preview has taken up this wave; otherwise the sizes below would be
            // those of the one before.
            Assert.Same(wave, preview.shown);
            var panel = preview.panel!.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(panel.Height <= share * screen.Height, $"the preview of a {wave.Gates.Length}-gate wave is {panel.Height:0} px of {screen.Height}");
            Assert.True(panel.X >= 0f && panel.Max.X <= screen.Width, $"the preview {panel} lies within the window's width");
            var map = LevelFramingTests.MapOnScreen(camera, screen, framing.MapCorners);
            // The map's lower edge may pass the panel's upper edge by one pixel at most.
            Assert.True(map.Max.Y <= panel.Y + 1f, $"the map {map} stands above the preview {panel} of a {wave.Gates.Length}-gate wave");
        }
    }
}
