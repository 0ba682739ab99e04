using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Storage;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Game.Progress;

/// <summary>What happened to the player's data is told on the title screen, in the game's words, once.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class StoreNoticeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Troubles() => new()
    {
        // A progress text that is no record: kept aside, the rest read.
        { """{"formatVersion":1,"values":{"SaveDate":{"string":"not a record"},"MasterVolume":{"float":0.5}}}""", "store.json.SaveDate-" },
        // A file that is no store, and no backup: both aside, a fresh start.
        { "\u0001\u0002", "store.json.corrupt-" },
        // A store of a newer version is left as it is.
        { """{"formatVersion":99,"values":{}}""", "更新版本" },
        // Folders where the store and its backup belong: the first save fails.
        { "", "没能保存" },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void The_title_tells_what_happened_to_the_data_once_and_its_button_closes_it(string storeText, string told)
    {
        LayTrouble(_folder, storeText);

        var game = LevelHarness.Load(0, LevelHarness.TestContent).WithStoreIn(_folder.Path);
        game.Step(3);

        Assert.True(game.Named("Dialogs/NoticeUI").ActiveSelf, "the notice shows");
        string message = game.Named("Dialogs/NoticeUI/Box/Message").GetComponent<Text>()!.text;
        Assert.Contains(told, message);
        if (told.StartsWith("store.json"))
            Assert.Contains(Path.Combine(_folder.Path, _folder.FileNames().Single(f => f.StartsWith(told))), message);
        game.Tap("Dialogs/NoticeUI/Close");
        Assert.False(game.Scene.Find("NoticeUI")?.ActiveInHierarchy ?? false);

        game.Tap("Skills");
        game.Tap("SkillUI/Back");
        game.Step(3);
        Assert.False(game.Scene.Find("NoticeUI")?.ActiveInHierarchy ?? false, "told once");
    }

    /// <summary>Leaves one of <see cref="Troubles"/> in the folder: the store's text, or, when empty, folders where the store and its backup belong.</summary>
    internal static void LayTrouble(TempFolder folder, string storeText)
    {
        Directory.CreateDirectory(folder.Path);
        if (storeText.Length > 0) File.WriteAllText(folder.File(KeyValueStore.FileName), storeText);
        else foreach (var name in new[] { KeyValueStore.FileName, KeyValueStore.FileName + ".bak" }) Directory.CreateDirectory(folder.File(name));
    }

    [Fact]
    public void A_sound_store_tells_nothing()
    {
        var game = LevelHarness.Load(0, LevelHarness.TestContent).WithStoreIn(_folder.Path);
        game.Step(3);
        Assert.False(game.Scene.Find("NoticeUI")?.ActiveInHierarchy ?? false);
    }
}
