using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Storage;

namespace Lightward.Game;

/// <summary>
/// On the title screen, tells the player in the game's own words what happened to their data that they
/// should know of: a damaged save kept aside (and where), a store started afresh, a save that failed, a data
/// folder that cannot be used, a store from a newer version. Each is told once, however often the title
/// opens; the panel's button closes it.
/// </summary>
public class StoreNoticeBoard : Component
{
    /// <summary>The notice's panel; shown while there is something to tell.</summary>
    public SceneObject? panel;
    /// <summary>The label the notice is written into.</summary>
    public Text? message;
    /// <summary>A damaged value or file kept aside; {file} is where it went.</summary>
    public string keptAsideText = "有一份存档无法读取，原文已另存为：\n{file}\n其余的进度都在，没有丢失。";
    /// <summary>Neither the store nor its backup could be read; {file} is where they went.</summary>
    public string startedAfreshText = "存档和备份都无法读取，原文已另存为：\n{file}\n游戏只能从头开始。";
    /// <summary>A save did not reach the disk.</summary>
    public string saveFailedText = "进度没能保存到磁盘（磁盘已满或没有写入权限）。\n已保存的进度没有受影响，下次保存时会再试。";
    /// <summary>The data folder cannot be used.</summary>
    public string folderUnusableText = "存档文件夹无法使用，这次的进度不会保存；\n原有的存档没有改动。";
    /// <summary>The store was written by a newer version of the game.</summary>
    public string readOnlyText = "存档来自更新版本的游戏，已原样保留；\n这次的进度不会保存。";

    // What the open panel tells; a new notice while it shows is added below.
    private readonly List<string> _shown = [];

    protected override void Start()
    {
        base.Start();
        panel.HideIfPresent();
    }

    // Each frame rather than once: the notices of the title's own reading come as its progress controller starts.
    protected override void Update()
    {
        base.Update();
        if (Engine.Store.Notices.Count == 0) return;
        var told = Engine.Store.TakeNotices().Select(Describe).Where(n => !_shown.Contains(n)).Distinct().ToList();
        if (told.Count == 0) return;
        _shown.AddRange(told);
        if (message.IsPresent()) message.text = string.Join("\n\n", _shown);
        panel.ShowIfPresent();
        Engine.Log.Write("Notice shown: " + string.Join(" | ", told).Replace('\n', ' '));
    }

    /// <summary>Closes the notice.</summary>
    [CalledFromContent]
    public void Close()
    {
        panel.HideIfPresent();
        _shown.Clear();
    }

    // The full path, so the player can find the file; the store names it within its own folder.
    private string Where(string? file) =>
        file is null ? "?" : Path.IsPathRooted(file) || Engine.Store.FilePath.Length == 0 ? file : Path.Combine(Path.GetDirectoryName(Engine.Store.FilePath)!, file);

    private string Describe(StoreNotice notice) => notice.Kind switch
    {
        StoreNoticeKind.KeptAside => TextTemplate.Fill(keptAsideText, ("file", Where(notice.KeptIn))),
        StoreNoticeKind.StartedAfresh => TextTemplate.Fill(startedAfreshText, ("file", Where(notice.KeptIn))),
        StoreNoticeKind.SaveFailed => saveFailedText,
        StoreNoticeKind.FolderUnusable => folderUnusableText,
        _ => readOnlyText,
    };
}
