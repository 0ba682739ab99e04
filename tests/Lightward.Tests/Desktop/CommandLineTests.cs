/*
 * Checks the command line at two depths. Most tests call DesktopOptions.Parse in process, which
 * returns the options, or null with an error text; the others start the program through DesktopRun
 * without a display and read its exit code and output. A refused command line ends with code 2 and
 * the usage on the error stream, while help and version end with 0. The catalogue handed to Parse
 * decides which developer scenes exist, so the same arguments can be taken with one and refused
 * with another.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Lightward.Desktop;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>Command lines the game refuses before it opens a window, and the ones it takes.</summary>
// Its in-process rows parse plans that name the autoplayer, which reaches the game.
[Collection(Lightward.Tests.Game.LevelStateCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// A row gives a part of the expected message, then the arguments. Neighbouring rows mark the
    /// borders: "--data-dir=" counts as a missing value, whereas an empty argument after --data-dir
    /// is a value that is refused. A number such as 3e38 is refused for its range, not its form.
    /// </summary>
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
    public void A_bad_command_line_is_refused_with_its_fault(string fault, params string[] args)
    {
        var options = DesktopOptions.Parse(args, DevScenes.Catalog, out string? error);

        Assert.Null(options);
        Assert.Contains(fault, error);
    }

    /// <summary>
    /// The program's name is only expected, never passed on: DesktopRun gets just the arguments,
    /// and the row with --dev-scene is answered by Lightward.DevDesktop, the others by
    /// Lightward.Desktop.
    /// </summary>
    [Theory]
    [InlineData("Lightward.Desktop", "--quality does not take '6'", "--quality", "6")]
    [InlineData("Lightward.DevDesktop", "--dev-scene does not take 'arena'; developer scenes: demo, probe, keep, input", "--dev-scene", "arena")]
    [InlineData("Lightward.Desktop", "unknown option '--bench'", "--scene", "1", "--bench", "render")]
    [InlineData("Lightward.Desktop", "unknown option '-x'", "-x")]
    public void The_program_refuses_a_bad_command_line_with_its_fault_and_the_usage(string program, string fault, params string[] args)
    {
        // With no display to open a window on, the program can give this answer only if it checks
        // its arguments first.
        var run = DesktopRun.Start(display: null, args);

        // Code 2 sets a bad command line apart from broken content, which ends with 1.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(fault, run.Errors);
        Assert.Contains($"usage: {program} [--data-dir DIR]", run.Errors);
        Assert.Contains($"'{program} --help' lists every option.", run.Errors);
    }

    [Fact]
    public void A_bad_benchmark_command_line_is_refused_with_its_usage_and_where_the_options_are()
    {
        // "crowded" is neither of the two cases, shapes and busy. The benchmark answers with its
        // own usage line but points to the same full list of options.
        var run = DesktopRun.Start(display: null, "--bench", "render", "--case", "crowded");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: Lightward.Desktop --bench render [--case shapes|busy]", run.Errors);
        Assert.Contains("'Lightward.Desktop --help' lists every option.", run.Errors);
    }

    /// <summary>
    /// The last row holds a scene that does not exist: asking for help comes before judging the
    /// other options.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene", "99", "-h")]
    public void The_help_lists_every_option_under_the_program_s_name_and_opens_nothing(params string[] args)
    {
        var run = DesktopRun.Start(display: null, args);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("usage: Lightward.Desktop [OPTION ...]", run.Output);
        // Going through CommandOptions.All means a new option without a line in the help fails
        // here. The name must stand at the start of an indented line and end at a space or the
        // line's end, so --screenshot-at cannot pass for --screenshot.
        foreach (var option in CommandOptions.All)
            Assert.Matches($"(?m)^  {Regex.Escape(option.Name)}( |$)", run.Output);
        Assert.Equal("", run.Errors);
    }

    /// <summary>
    /// An ordinary path gives its file name, with .exe kept; inside a macOS bundle the name starts
    /// at the .app folder. When the process is the dotnet host, or its path is unknown, the name
    /// passed as the second argument is used.
    /// </summary>
    [Theory]
    [InlineData("/opt/lightward-1.0.0-linux-x64/Lightward", "Lightward")]
    [InlineData("/c/Games/lightward-1.0.0-win-x64/Lightward.exe", "Lightward.exe")]
    [InlineData("/Applications/Lightward.app/Contents/MacOS/Lightward", "Lightward.app/Contents/MacOS/Lightward")]
    [InlineData("/home/a/src/Lightward.Desktop/bin/Debug/net10.0/Lightward.Desktop", "Lightward.Desktop")]
    [InlineData("/usr/share/dotnet/dotnet", "Lightward.Desktop")]
    [InlineData(null, "Lightward.Desktop")]
    public void The_usage_names_the_program_as_its_player_starts_it(string? processPath, string name) =>
        Assert.Equal(name, ProgramName.For(processPath, "Lightward.Desktop"));

    [Fact]
    public void The_shipped_game_has_no_developer_scenes_and_says_where_they_are()
    {
        // The same scene name is in the developers' catalogue, so the refusal comes from the empty
        // catalogue and not from the name.
        var options = DesktopOptions.Parse(["--dev-scene", "demo"], DevSceneCatalog.None, out string? error);

        Assert.Null(options);
        Assert.Contains("--dev-scene does not take 'demo': this build has no developer scenes", error);
        Assert.Contains(DevSceneCatalog.Home, error);
    }

    [Fact]
    public void No_options_open_the_default_scene_in_the_default_window_with_the_clock_s_randomness()
    {
        var options = Parse();

        // Null means not given, which keeps a missing --scene apart from --scene 0, the start
        // scene.
        Assert.Equal((null, null, null), (options.Scene, options.DevScene, options.Frames));
        Assert.Equal((DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), (options.Width, options.Height));
        Assert.Null(options.RandomSeed);
        Assert.Null(options.Autoplay);
        Assert.False(options.Verbose);
        Assert.Empty(options.Script!);
    }

    [Fact]
    public void A_scene_size_quality_and_data_folder_are_taken_as_given()
    {
        // Takes a value in both forms, joined by an equals sign and as the next argument.
        var options = Parse("--data-dir=/tmp/lightward-data", "--scene", "3", "--size", "1920x1080", "--quality", "2", "--verbose");

        Assert.Equal("/tmp/lightward-data", options.DataDir);
        Assert.Equal(3, options.Scene);
        Assert.Equal((1920, 1080), (options.Width, options.Height));
        Assert.Equal(2, options.Quality);
        Assert.True(options.Verbose);
    }

    [Fact]
    public void A_screenshot_run_with_a_fixed_frame_time_takes_one_frame_and_a_fixed_seed_unless_told()
    {
        var options = Parse("--screenshot", "a.png", "--fixed-dt", "0.02");
        var seeded = Parse("--fixed-dt", "0.02", "--seed", "-7", "--frames", "30");

        // The first line sets neither frames nor seed: the screenshot brings a count of 1 and the
        // fixed frame time a seed of 0, so that the picture can be repeated. The second line gives
        // both itself, and its -7 is read as a value although it begins with a dash.
        Assert.Equal(("a.png", 1, 0.02f, 0), (options.ScreenshotPath, options.Frames, options.FixedDeltaTime, options.RandomSeed));
        Assert.Equal((30, -7), (seeded.Frames, seeded.RandomSeed));
    }

    [Fact]
    public void The_scripted_input_is_kept_in_its_order_and_may_repeat()
    {
        var options = Parse("--click", "5:10,20", "--drag", "8:1,2:3,4", "--wheel", "9:5,5:1", "--key", "12:q", "--script-every", "40");

        // Four, not five: --script-every is a setting for the whole script and stays out of the
        // list, which holds only the inputs in the order given.
        Assert.Equal(4, options.Script!.Count);
        Assert.IsType<ScriptedClick>(options.Script[0]);
        Assert.IsType<ScriptedDrag>(options.Script[1]);
        Assert.IsType<ScriptedWheel>(options.Script[2]);
        Assert.IsType<ScriptedKey>(options.Script[3]);
        Assert.Equal(40, options.ScriptEvery);
    }

    [Fact]
    public void The_autoplayer_plays_the_level_asked_with_its_skills_and_reports_to_the_console()
    {
        var planned = Parse("--scene", "2", "--autoplay", "basic");
        var chosen = Parse("--scene", "1", "--autoplay", "idle", "--skills", "0,3");

        Assert.Equal("basic", planned.Autoplay!.Strategy);
        // Without --skills the autoplayer gets the planned skills for its level, here level 2;
        // with the option it gets exactly those listed.
        Assert.Equal(SkillPlan.SkillsAt(2), planned.Autoplay.Skills);
        Assert.Equal([0, 3], chosen.Autoplay!.Skills);
        // Verbose was not asked for; choosing the autoplayer switches it on, since its report goes
        // to the console.
        Assert.True(planned.Verbose);
    }

    /// <summary>
    /// None of the rows passes --verbose, so the developer option must switch it on by itself.
    /// </summary>
    [Theory]
    [InlineData("--dev-scene", "keep")]
    [InlineData("--dev-rect", "next-wave")]
    [InlineData("--dev-panels")]
    public void A_developer_s_run_is_read_from_the_console(params string[] args) => Assert.True(Parse(args).Verbose);

    [Fact]
    public void A_developer_scene_is_taken_by_its_name()
    {
        var options = Parse("--dev-scene", "input", "--dev-fault", "40:between");

        Assert.Equal("input", options.DevScene);
        // "40:between" is split into frame 40 and the flag for a fault between frames. The fault
        // joins the same script list as clicks and keys, and is compared by value.
        Assert.Equal(new ScriptedFault(40, BetweenFrames: true), Assert.Single(options.Script!));
    }

    /// <summary>
    /// For command lines that must be taken. The parser's error becomes the assertion's message, so
    /// a refusal shows its reason instead of a null reference later on.
    /// </summary>
    private static DesktopOptions Parse(params string[] args)
    {
        var options = DesktopOptions.Parse(args, DevScenes.Catalog, out string? error);
        Assert.True(options is not null, error);
        return options;
    }

    // Past the levels' range: 8, and where the developers' scenes and the render benchmark's scene live.
    [Theory]
    [InlineData(8)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(102)]
    public void A_scene_players_cannot_reach_is_refused_with_the_list_of_only_those_they_can(int scene)
    {
        // Gives the run a data folder of its own, so it does not work in the player's.
        using var folder = new TempFolder();

        var run = DesktopRun.Start(display: null, "--data-dir", folder.Path, "--scene", scene.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--help' lists every option.", run.Errors);
        var offered = DesktopRun.OfferedScenes(run.Errors, scene);
        // Comes before the range check, which would pass on an empty list and so hide a message
        // that offers no scenes at all.
        Assert.Contains(1, offered);
        // The scenes players can reach run from 0, the start scene, to 7, so 8 in the rows above
        // is the first one outside.
        Assert.All(offered, index => Assert.InRange(index, 0, 7));
    }

    /// <summary>
    /// As with help, the version is printed even when another option asks for a level.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--scene", "3", "--version")]
    public void The_version_option_prints_the_repository_s_version_and_opens_nothing(params string[] args)
    {
        var run = DesktopRun.Start(display: null, args);

        Assert.Equal(0, run.ExitCode);
        // The expected number is read from the repository at run time, so raising the version
        // needs no change here. Trim removes the line end the program prints.
        Assert.Equal($"Lightward {Harness.RepositoryVersion.Read()}", run.Output.Trim());
    }
}
