/*
 * Runs the real game on a display with its input scene and checks what that scene writes to its
 * log. One test starts the game and taps from outside with xdotool, while the other two hand their
 * taps to the game as command-line options and wait for it to end. In all three the finished run's
 * output goes through two patterns: PointerLine picks out single button events, and InputLine
 * picks out the input state written for a frame. The collection declared at the end keeps these
 * tests from running beside others.
 */
using System.Text.RegularExpressions;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// What reaches the game from the window, read from the input scene's log: taps made on the display
/// itself (with xdotool, as quick as a touchpad's), and the scripted options the other window tests use.
/// </summary>
[Collection(DisplayTaps)]
public partial class InputWindowTests
{
    /// <summary>Taps on the display go to whichever window is under the pointer: no other window may open meanwhile.</summary>
    public const string DisplayTaps = "Display taps";

    /// <summary>
    /// Limits two waits separately: the one for the scene to open and the one for the game to end.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void Taps_quicker_than_a_frame_reach_the_game_as_press_release_and_click_in_order()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        // Declared after the folder, so disposed before it: the game is let go before the data
        // folder it uses.
        using var game = DesktopRun.Launch(display, "--data-dir", folder.Path, "--dev-scene", "input");
        // The taps must wait for this line, because only the input scene logs them.
        Assert.True(game.WaitForLine("Opened scene", Patience), "the input scene never opened");
        string window = Xdotool.WindowOf(display, game.ProcessId);
        // xdotool presses at the pointer's place, so the pointer is moved into the window first,
        // with half a second for the move to arrive.
        Xdotool.Run(display, "mousemove", "--window", window, "300", "200", "sleep", "0.5");

        // Each press and release 30 ms apart, as quick as a tap, in a frame of a quarter of a second: most fall
        // within one frame.
        for (int i = 0; i < 3; i++) Xdotool.Run(display, "mousedown", "1", "sleep", "0.03", "mouseup", "1", "sleep", "0.4");
        // The display's button 3 is logged as button 1, as its button 1 is logged as 0.
        Xdotool.Run(display, "mousedown", "3", "sleep", "0.03", "mouseup", "3", "sleep", "0.4");
        // Sent together, the key's press and release reach the window in one poll of its events.
        Xdotool.Run(display, "keydown", "q", "keyup", "q", "sleep", "0.4", "key", "Escape");
        var run = game.Finish(Patience);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}\n{run.Output}");
        var pointer = PointerEvents(run.Output);
        // Twelve events compared in order, so a lost, doubled or swapped one fails. Frame numbers
        // are left out because taps made in real time fall on no fixed frame.
        Assert.Equal(Enumerable.Repeat(new[] { "down 0", "up 0", "click 0" }, 3).SelectMany(e => e).Concat(["down 1", "up 1", "click 1"]),
            pointer.Select(e => $"{e.What} {e.Button}"));
        var inputs = InputLine().Matches(run.Output).ToList();
        // Proves that at least one tap began and ended within a single frame, with nothing held
        // afterwards. Without this, the test could pass on slow taps alone.
        Assert.Contains(inputs, m => m.Groups["down"].Value == "0" && m.Groups["up"].Value == "0" && m.Groups["held"].Value == "");
        Assert.Equal(3, inputs.Count(m => m.Groups["down"].Value == "0"));
        Assert.Equal(3, inputs.Count(m => m.Groups["up"].Value == "0"));
        // FindIndex gives -1 when nothing matches, and -1 >= -1 holds, so the press must be
        // checked as found too. Equal indexes pass, since both may be logged on one line.
        int keyDown = inputs.FindIndex(m => m.Groups["keysDown"].Value == "Q");
        int keyUp = inputs.FindIndex(m => m.Groups["keysUp"].Value == "Q");
        Assert.True(keyDown >= 0 && keyUp >= keyDown, $"the tap of Q did not reach the game as a press, then a release:\n{run.Output}");
    }

    [SkippableFact]
    public void Scripted_clicks_drags_wheel_turns_and_key_taps_reach_the_game_on_their_frames()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--dev-scene", "input", "--frames", "60",
            "--click", "3:50,60", "--drag", "8:100,100:400,300:right", "--wheel", "20:200,210:-2", "--key", "25:q", "--key", "30:Escape");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}\n{run.Output}");
        // The click scripted for frame 3 is pressed on 4 and released on 5, while the drag
        // scripted for 8 is pressed on 8 itself and released on 15. A release and its click share
        // a frame.
        Assert.Equal(["4 down 0", "5 up 0", "5 click 0", "8 down 1", "15 up 1", "15 click 1"],
            PointerEvents(run.Output).Select(e => $"{e.Frame} {e.What} {e.Button}"));
        // ToDictionary throws on a repeated key, so this also checks that no frame logs its input
        // twice.
        var inputs = InputLine().Matches(run.Output).ToDictionary(m => int.Parse(m.Groups["frame"].Value));
        Assert.Equal("50,60", inputs[4].Groups["at"].Value);
        Assert.Equal(("1", "100,100"), (inputs[8].Groups["held"].Value, inputs[8].Groups["at"].Value));
        // On the frame of its release a button is listed as up and no longer as held, with the
        // pointer already at the drag's end.
        Assert.Equal(("1", "", "400,300"), (inputs[15].Groups["up"].Value, inputs[15].Groups["held"].Value, inputs[15].Groups["at"].Value));
        Assert.Equal(("-2", "200,210"), (inputs[20].Groups["wheel"].Value, inputs[20].Groups["at"].Value));
        Assert.Equal(("Q", "Q"), (inputs[25].Groups["keysDown"].Value, inputs[25].Groups["keysHeld"].Value));
        // A scripted key tap lasts one frame: down and held on 25, up and no longer held on 26.
        Assert.Equal(("Q", ""), (inputs[26].Groups["keysUp"].Value, inputs[26].Groups["keysHeld"].Value));
        Assert.Contains("paced ", run.Output);
    }

    [SkippableFact]
    public void A_script_told_to_start_over_plays_every_action_again_on_its_frame_of_each_round()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--dev-scene", "input", "--frames", "30",
            "--click", "3:50,60", "--key", "7:q", "--script-every", "10");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}\n{run.Output}");
        // Rounds are 10 frames long, so in 30 frames the click that completes on 5 comes again on
        // 15 and 25, and the key of frame 7 on 17 and 27.
        Assert.Equal(["5 click 0", "15 click 0", "25 click 0"],
            PointerEvents(run.Output).Where(e => e.What == "click").Select(e => $"{e.Frame} {e.What} {e.Button}"));
        Assert.Equal([7, 17, 27], InputLine().Matches(run.Output).Where(m => m.Groups["keysDown"].Value == "Q").Select(m => int.Parse(m.Groups["frame"].Value)));
    }

    private static List<(int Frame, string What, string Button)> PointerEvents(string output) =>
        [.. PointerLine().Matches(output).Select(m => (int.Parse(m.Groups[1].Value), m.Groups[2].Value, m.Groups[3].Value))];

    /// <summary>
    /// In multiline mode $ matches before \n but not before \r, so the optional \r lets Windows
    /// line ends through.
    /// </summary>
    [GeneratedRegex(@"^pointer (\d+) (down|up|click) (\d)\r?$", RegexOptions.Multiline)]
    private static partial Regex PointerLine();

    /// <summary>
    /// The button and key lists use \S* because they may be empty, as in "held= "; the position and
    /// wheel must have a value. A line in any other format is passed over without an error.
    /// </summary>
    [GeneratedRegex(@"^input (?<frame>\d+) down=(?<down>\S*) up=(?<up>\S*) held=(?<held>\S*) keys-down=(?<keysDown>\S*) keys-up=(?<keysUp>\S*) keys-held=(?<keysHeld>\S*) at=(?<at>\S+) wheel=(?<wheel>\S+)\r?$", RegexOptions.Multiline)]
    private static partial Regex InputLine();
}

[CollectionDefinition(InputWindowTests.DisplayTaps, DisableParallelization = true)]
public sealed class DisplayTapsCollection;
