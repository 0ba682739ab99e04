using System.Globalization;
using System.Text.RegularExpressions;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>Command lines the game refuses before it opens a window.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--data-dir does not take ''", "--data-dir", "")]
    [InlineData("unknown option '--data-dirx'", "--data-dirx", "/tmp/x")]
    [InlineData("--scene does not take 'one'", "--scene", "one")]
    [InlineData("--dev-scene does not take 'arena'; developer scenes: demo, probe, keep, input", "--dev-scene", "arena")]
    [InlineData("--scene and --dev-scene cannot be used together", "--scene", "1", "--dev-scene", "demo")]
    [InlineData("--quality does not take '6'", "--quality", "6")]
    [InlineData("--quality does not take '-1'", "--quality", "-1")]
    [InlineData("--drag does not take '5:1,2'", "--drag", "5:1,2")]
    [InlineData("--drag does not take '5:1,2:3,4:middle'", "--drag", "5:1,2:3,4:middle")]
    [InlineData("--wheel does not take '5:1,2'", "--wheel", "5:1,2")]
    [InlineData("--click does not take '2:3e38,3e38' (X and Y are pixels from -16384 to 16384", "--click", "2:3e38,3e38")]
    [InlineData("--click does not take '2:640,-1e9' (X and Y are pixels from -16384 to 16384", "--click", "2:640,-1e9")]
    [InlineData("--drag does not take '5:1,2:1e9,4' (X and Y are pixels from -16384 to 16384", "--drag", "5:1,2:1e9,4")]
    [InlineData("--wheel does not take '5:20000,2:1' (X and Y are pixels from -16384 to 16384", "--wheel", "5:20000,2:1")]
    [InlineData("--frame-times cannot write '/dev/null/times.txt'", "--frame-times", "/dev/null/times.txt")]
    [InlineData("--key does not take '5:3'", "--key", "5:3")]
    [InlineData("--key does not take '0:Q'", "--key", "0:Q")]
    [InlineData("--screenshot-at does not take '0:a.png'", "--screenshot-at", "0:a.png")]
    [InlineData("--screenshot-on does not take 'start:a.png'", "--screenshot-on", "start:a.png")]
    [InlineData("--screenshot-on does not take 'end:'", "--screenshot-on", "end:")]
    [InlineData("--autoplay does not take 'lazy'; strategies: idle, basic", "--scene", "1", "--autoplay", "lazy")]
    [InlineData("--autoplay needs --scene N", "--autoplay", "basic")]
    [InlineData("--autoplay needs --scene N", "--scene", "0", "--autoplay", "basic")]
    [InlineData("--autoplay needs --scene N", "--scene", "8", "--autoplay", "basic")]
    [InlineData("--autoplay cannot be used with --click", "--scene", "1", "--autoplay", "basic", "--click", "5:10,10")]
    [InlineData("--skills does not take '0,18': no skill '18'", "--scene", "1", "--autoplay", "basic", "--skills", "0,18")]
    [InlineData("--skills needs --autoplay", "--scene", "1", "--skills", "0,3")]
    [InlineData("--script-every needs --click, --drag, --wheel or --key", "--script-every", "10")]
    [InlineData("--script-every does not take '0'", "--script-every", "0", "--key", "3:q")]
    public void A_bad_command_line_is_refused_with_its_fault_and_the_usage(string fault, params string[] args)
    {
        var run = DesktopRun.Start(display: null, args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(fault, run.Errors);
        Assert.Contains("usage: Lightward.Desktop", run.Errors);
    }

    // Past the levels' range: 8, and where the developers' scenes and the render benchmark's scene live.
    [Theory]
    [InlineData(8)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(102)]
    public void A_scene_players_cannot_reach_is_refused_with_the_list_of_only_those_they_can(int scene)
    {
        using var folder = new TempFolder();

        var run = DesktopRun.Start(display: null, "--data-dir", folder.Path, "--scene", scene.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(2, run.ExitCode);
        var offered = OfferedScenes(run.Errors, scene);
        Assert.Contains(1, offered);
        Assert.All(offered, index => Assert.InRange(index, 0, 7));
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--scene", "3", "--version")]
    public void The_version_option_prints_the_repository_s_version_and_opens_nothing(params string[] args)
    {
        var run = DesktopRun.Start(display: null, args);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"Lightward {Harness.RepositoryVersion.Read()}", run.Output.Trim());
    }

    /// <summary>The build indices a refusal of <paramref name="scene"/> lists.</summary>
    internal static int[] OfferedScenes(string errors, int scene)
    {
        var refusal = Regex.Match(errors, $@"there is no scene {scene}; scenes: ([\d, ]+)$", RegexOptions.Multiline);
        Assert.True(refusal.Success, $"no refusal listing the scenes in: {errors}");
        return refusal.Groups[1].Value.Split(", ").Select(index => int.Parse(index, CultureInfo.InvariantCulture)).ToArray();
    }
}
