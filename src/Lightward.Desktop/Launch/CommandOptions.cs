using Lightward.Game;

namespace Lightward.Desktop;

/// <summary>Who an option is for, which is where the help lists it.</summary>
internal enum OptionGroup
{
    Player,
    Unattended,
    Developer,
}

/// <summary>An option of the command line: its name, the value it takes (null: none) and what it does.</summary>
internal sealed record CommandOption(string Name, string? Value, string Meaning, OptionGroup Group);

/// <summary>
/// Every option the desktop program takes: the parser knows an option by this table, and the help is
/// written from it, so the two cannot drift apart.
/// </summary>
internal static class CommandOptions
{
    public const string HelpOption = "--help";
    public const string ShortHelpOption = "-h";

    public static readonly IReadOnlyList<CommandOption> All =
    [
        new(Lightward.Platform.Storage.DataFolder.Option, "DIR", "keep the saves, the settings, screenshots and the log in DIR (also --data-dir=DIR)", OptionGroup.Player),
        new("--scene", "N", $"start in scene N: 0 the title screen, 1 to {SaveData.LevelCount} the levels", OptionGroup.Player),
        new("--size", "WIDTHxHEIGHT", $"open the window at this size ({DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight} unless given)", OptionGroup.Player),
        new("--quality", "N", $"play at graphics quality level N (0 to {DesktopOptions.QualityLevels - 1}) for this run, over the one chosen in the game", OptionGroup.Player),
        new(DesktopOptions.VerboseOption, null, "diagnostic lines go to the console as well as the log", OptionGroup.Player),
        new(DesktopOptions.VersionOption, null, "print the version and end", OptionGroup.Player),
        new(HelpOption, null, $"print this and end (also {ShortHelpOption})", OptionGroup.Player),
        new("--screenshot", "FILE", "save a screenshot of the last frame (one frame unless --frames)", OptionGroup.Unattended),
        new("--frames", "N", "end after N frames", OptionGroup.Unattended),
        new("--fixed-dt", "SECONDS", "every frame lasts SECONDS of game time, whatever the clock says", OptionGroup.Unattended),
        new("--seed", "S", "seed the game's random source (0 with --fixed-dt unless given)", OptionGroup.Unattended),
        new("--click", "FRAME:X,Y|FRAME:ELEMENT", "(repeatable) click a pixel, or a named element's centre, at FRAME", OptionGroup.Unattended),
        new("--drag", "FRAME:X1,Y1:X2,Y2[:BUTTON]", "(repeatable) drag from one pixel to another, starting at FRAME", OptionGroup.Unattended),
        new("--wheel", "FRAME:X,Y:NOTCHES", "(repeatable) turn the wheel over a pixel at FRAME", OptionGroup.Unattended),
        new("--key", "FRAME:KEYNAME", "(repeatable) tap a key at FRAME", OptionGroup.Unattended),
        new(DesktopOptions.ScriptEveryOption, "FRAMES", "the scripted input starts over every FRAMES frames", OptionGroup.Unattended),
        new(ScreenshotMoment.AtOption, "FRAME:FILE", "(repeatable) save a screenshot of FRAME", OptionGroup.Unattended),
        new(ScreenshotMoment.OnOption, "merge|end|peak|crowd:FILE", "(repeatable) save a screenshot of a level's moment", OptionGroup.Unattended),
        new("--autoplay", string.Join("|", Lightward.Autoplay.Strategies.Names), "with --scene N, the autoplayer plays the level", OptionGroup.Unattended),
        new("--skills", "0,3,...", "with --autoplay, the skills lit", OptionGroup.Unattended),
        new(FrameTimes.Option, "FILE", "write what each frame cost to FILE when the run ends", OptionGroup.Unattended),
        new(RenderBenchmark.Option, RenderBenchmark.Arguments, "first on the line: the render benchmark", OptionGroup.Unattended),
        new(DevSceneCatalog.Option, "NAME", $"open a developer scene ({DevSceneCatalog.Home} only)", OptionGroup.Developer),
        new(DesktopOptions.RectOption, "PATH", "(repeatable) log an element's window pixels whenever they change", OptionGroup.Developer),
        new(DesktopOptions.PanelsOption, null, "log a level's selection and panels whenever they change", OptionGroup.Developer),
        new(ScriptedFault.Option, "FRAME[:between]", "throw a fault nobody catches at FRAME", OptionGroup.Developer),
    ];

    /// <summary>The option named <paramref name="name"/>, or null when there is none.</summary>
    public static CommandOption? Find(string name) => All.FirstOrDefault(option => option.Name == name);

    public static bool AskForHelp(IReadOnlyList<string> args) => args.Contains(HelpOption) || args.Contains(ShortHelpOption);

    /// <summary>The line that follows every refusal: what the program takes, and where the rest is.</summary>
    public static string UsageLine(string program) =>
        $"usage: {program} {string.Join(" ", All.Where(o => o.Group == OptionGroup.Player).Select(o => $"[{Synopsis(o)}]"))}\n" + HelpPointer(program);

    public static string HelpPointer(string program) => $"'{program} {HelpOption}' lists every option.";

    /// <summary>The help: the usage, then every option with what it does, the players' first.</summary>
    public static string Help(string program)
    {
        var lines = new List<string> { $"Lightward {GameVersion.Text}", "", $"usage: {program} [OPTION ...]" };
        int width = Math.Min(32, All.Max(o => Synopsis(o).Length));
        foreach (var (group, title) in new[] { (OptionGroup.Player, "Options:"), (OptionGroup.Unattended, "For unattended runs and tests:"), (OptionGroup.Developer, "For developers:") })
        {
            lines.Add("");
            lines.Add(title);
            foreach (var option in All.Where(o => o.Group == group))
            {
                string synopsis = Synopsis(option);
                // A long synopsis keeps its line; what it does goes under it.
                if (synopsis.Length > width) lines.AddRange([$"  {synopsis}", $"  {new string(' ', width)}  {option.Meaning}"]);
                else lines.Add($"  {synopsis.PadRight(width)}  {option.Meaning}");
            }
        }
        return string.Join("\n", lines);
    }

    private static string Synopsis(CommandOption option) => option.Value is null ? option.Name : $"{option.Name} {option.Value}";
}
