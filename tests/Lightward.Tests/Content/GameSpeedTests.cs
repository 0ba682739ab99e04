/*
 * Presses keys and taps buttons in a loaded level, then compares the engine's time scale with the
 * marker shown on the speed control, since the two must change together.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>The arena's speed control, through its buttons and its keys.</summary>
[Collection(LevelStateCollection.Name)]
public class GameSpeedTests
{
    private readonly LevelHarness _level = LevelHarness.Load(1);

    public GameSpeedTests() => _level.Step(2);

    private void Press(Key key)
    {
        // Both edges go into one snapshot, so the key is already up again and counts as one press.
        _level.Engine.Input.Feed(new InputSnapshot(default, KeyEdges: [new KeyEdge(key, true), new KeyEdge(key, false)]));
        _level.Step();
    }

    /// <summary>
    /// Joins the names of all lit markers: two lit at once give "Normal,Fast", and none gives an
    /// empty text, so either fails the comparison.
    /// </summary>
    private string InForce() => string.Join(",", new[] { "Stop", "Normal", "Fast", "Fastest" }
        .Where(n => _level.Scene.Find("Speed")!.Children.Single(c => c.Name == n).Children.Single(c => c.Name == "InForce").ActiveSelf));

    [Fact]
    public void Space_pauses_and_goes_on_at_the_speed_before_and_the_digits_and_buttons_pick_a_speed()
    {
        Press(Key.Digit3);
        Assert.Equal((3f, "Fastest"), (_level.Engine.Time.TimeScale, InForce()));
        Press(Key.Space);
        Assert.Equal((0f, "Stop"), (_level.Engine.Time.TimeScale, InForce()));
        Press(Key.Space);
        Assert.Equal((3f, "Fastest"), (_level.Engine.Time.TimeScale, InForce()));

        _level.Tap("Speed/Fast");
        Assert.Equal((2f, "Fast"), (_level.Engine.Time.TimeScale, InForce()));
    }

    [Fact]
    public void While_the_pause_menu_shows_the_speed_keys_rest_and_closing_it_gives_back_the_speed()
    {
        // Speed 2 is chosen first so that a Digit3 remembered from behind the menu would show as 3
        // on closing.
        Press(Key.Digit2);
        _level.Tap("HUD/Pause");
        Press(Key.Space);
        Press(Key.Digit3);
        Assert.Equal(0f, _level.Engine.Time.TimeScale);

        _level.Tap("PauseMenuPanel/GoOn");

        Assert.Equal((2f, "Fast"), (_level.Engine.Time.TimeScale, InForce()));
    }
}
