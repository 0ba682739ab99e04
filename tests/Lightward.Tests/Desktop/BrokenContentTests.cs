using Lightward.Platform.Diagnostics;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>A copy of the game with one content file broken: it says what and where, on the console and in the log, and ends with code 1.</summary>
public class BrokenContentTests
{
    [Theory]
    [InlineData("levels/level2.json", "\"ground\": { \"height\": 0, \"material\": { \"Color\": \"#2c2d42\" } }", "\"ground\": \"stone\"",
        "levels/level2.json, object 'map', field 'map.tiles.ground': expected an object with height and material, found the text \"stone\"")]
    [InlineData("templates/world.json", "{ \"name\": \"Portal\"", "{ \"name\": \"Portal\", \"tag\": \"\\uD800\"",
        "templates/world.json, object 'Gate/Portal', field 'tag': holds a text that is not valid Unicode")]
    [InlineData("levels/level2.json", "\"xSegments\": 100,", "\"xSegments\": 1000000000,",
        "levels/level2.json, object 'FogPlane', field 'MeshRenderer.Mesh.xSegments': is 1000000000; a mesh size is at most 512")]
    public void The_game_names_the_fault_on_the_console_and_in_the_log_and_ends_with_code_1(string file, string good, string bad, string expected)
    {
        using var game = new TempFolder();
        using var data = new TempFolder();
        GameCopy.Make(game.Path, "content");
        string path = Path.Combine(game.Path, "content", file);
        string text = File.ReadAllText(path);
        Assert.Contains(good, text);
        File.WriteAllText(path, text.Replace(good, bad));

        var run = DesktopRun.StartIn(game.Path, display: null, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        // One message, which may go on to what the fault leaves broken elsewhere (the levels that copy a refused template).
        Assert.StartsWith("Lightward cannot start: the game's content is broken. ", run.Errors);
        Assert.Contains(expected, run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
        string logged = File.ReadAllText(data.File(Log.FileName));
        Assert.Contains("Content failed to load: ", logged);
        Assert.Equal(run.Errors.Trim()["Lightward cannot start: the game's content is broken. ".Length..], logged[(logged.IndexOf("Content failed to load: ", StringComparison.Ordinal) + "Content failed to load: ".Length)..].Trim());
    }
}
