using System.Globalization;

namespace Lightward.KillSave;

/// <summary>
/// The command lines that make the desktop program save by the progress controller's own road, again and
/// again: from the title screen 开始守护, 继续防守 on the resume question, the level's pause button, then
/// 保存本关并返回, which stores the kept level and goes back to the title screen. After a kill the title first
/// offers the level's recovery copy, which is declined, as a player keeping to the stored level would. Each
/// save logs the level's text just before the store writes it.
/// </summary>
internal static class KeptLevelLoop
{
    /// <summary>Starts the line each save logs, followed by the kept level's text.</summary>
    public const string SaveLinePrefix = "Save CaseSaveDate: ";

    /// <summary>
    /// Frames of one round: the keep is pressed by frame 17, the title screen is back 8 frames later (the
    /// leave's quarter second at this frame time), and the next round starts after a couple more.
    /// </summary>
    public const int RoundFrames = 28;

    /// <summary>A first run in an empty data folder: opens level 1, keeps it and ends on the title screen.</summary>
    public static string[] Prepare(string folder) =>
    [
        .. Common(folder), "--frames", "40",
        "--click", "3:Title/Play", "--click", "6:CaseUI/Level1", "--click", "12:HUD/Pause", "--click", "15:PauseMenuPanel/Keep",
    ];

    /// <summary>Resumes the kept level and keeps it again, round after round, until the run is killed; logs every save.</summary>
    public static string[] Rounds(string folder) =>
    [
        // Frames so many that only the kill ends the run; a run with frames is not paced to the clock.
        .. Common(folder), "--frames", int.MaxValue.ToString(CultureInfo.InvariantCulture), "--verbose",
        "--click", "1:RecoveryUI/Decline", "--click", "4:Title/Play", "--click", "7:GoOnUI/Resume", "--click", "11:HUD/Pause",
        "--click", "15:PauseMenuPanel/Keep",
        "--script-every", RoundFrames.ToString(CultureInfo.InvariantCulture),
    ];

    // A small window at the lowest quality keeps the frames quick, so saves come often.
    private static string[] Common(string folder) => ["--data-dir", folder, "--fixed-dt", "0.0333", "--size", "320x180", "--quality", "0"];
}
