using System.Numerics;
using Lightward.Platform.Storage;
using Lightward.Tests.Platform.Storage;

using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>
/// Whatever damage the store file or one of the six values comes with, the game starts, keeps the damaged
/// text aside, plays on from defaults or from what could be read, and says so in one log line.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class DamagedStoreTests
{
    public static IEnumerable<object[]> Table => DamagedStore.Table;

    [Theory]
    [MemberData(nameof(Table))]
    public void The_game_starts_keeps_the_damage_aside_and_plays_on(string target, Damage damage)
    {
        using var folder = new TempFolder();
        var written = DamagedStore.Make(target, damage);
        Directory.CreateDirectory(folder.Path);
        File.WriteAllBytes(folder.File(KeyValueStore.FileName), written.File);
        var storeLines = new List<string>();

        var world = StartOn(folder, storeLines);

        var said = storeLines.Concat(world.Lines).Where(l => l.StartsWith("Stored ", StringComparison.Ordinal) || l.StartsWith("Save data ", StringComparison.Ordinal)).ToList();
        var aside = folder.FileNames().Where(n => n is not (KeyValueStore.FileName or KeyValueStore.FileName + ".bak")).ToList();
        if (written.Outcome == Outcome.Harmless)
        {
            Assert.Empty(said);
            Assert.Empty(aside);
        }
        else
        {
            Assert.Single(said);
            Assert.Contains(written.Kept, File.ReadAllBytes(folder.File(Assert.Single(aside))));
        }
        Assert.DoesNotContain(storeLines.Concat(world.Lines), l => l.StartsWith("Could not", StringComparison.Ordinal));
        AssertPlayable(world);
        AssertGroups(world, Group(target), fileLost: written.Outcome == Outcome.CostsTheFile);

        // Once the game has saved, the store holds each key whole again.
        world.Progress.Save();
        world.Progress.clearCaseData();
        var reopened = new KeyValueStore(folder.Path, line => Assert.Fail("the saved store logged: " + line));
        // Nothing of the damage stays in the store to be written again at every save.
        Assert.InRange(new FileInfo(reopened.FilePath).Length, 1, 64 * 1024);
        Assert.True(reopened.HasString(StoreKeys.Progress) && reopened.HasString(StoreKeys.Level) && reopened.HasInt(StoreKeys.GraphicsPreset));
        Assert.All(StoreKeys.Volumes, key => Assert.True(reopened.HasFloat(key)));
    }

    [SkippableTheory]
    [InlineData(Trouble.FullDisk)]
    [InlineData(Trouble.ReadOnlyFolder)]
    [InlineData(Trouble.DanglingLink)]
    [InlineData(Trouble.NewerKeys)]
    [InlineData(Trouble.MissingTemplate)]
    public void The_game_starts_and_plays_on_whatever_the_folder_does(Trouble trouble)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        string storePath = folder.File(KeyValueStore.FileName);
        byte[] good = DamagedStore.Good(trouble);
        // The link stands where the store was; the backup, the save before, is there.
        File.WriteAllBytes(trouble == Trouble.DanglingLink ? storePath + ".bak" : storePath, good);
        string linkTarget = folder.File(Path.Combine("unmounted", KeyValueStore.FileName));
        if (trouble == Trouble.DanglingLink) File.CreateSymbolicLink(storePath, linkTarget);
        if (trouble == Trouble.FullDisk)
        {
            FullDisk.Require();
            FullDisk.Link(storePath + ".tmp");
        }
        using var readOnly = trouble == Trouble.ReadOnlyFolder ? ReadOnlyFolder.Make(folder.Path) : null;
        var storeLines = new List<string>();

        var world = StartOn(folder, storeLines);

        AssertPlayable(world, resumable: trouble == Trouble.MissingTemplate);
        AssertGroups(world, damaged: null, fileLost: false);
        if (trouble is Trouble.FullDisk or Trouble.ReadOnlyFolder)
        {
            // More saves that fail for the same reason as the start's own: said once, in the log and to the player.
            world.Progress.data.SkillPoint++;
            world.Progress.Save();
            world.Progress.data.SkillPoint++;
            world.Progress.Save();
            Assert.StartsWith($"Could not save progress to {storePath}: ", Assert.Single(storeLines));
            Assert.Equal([StoreNoticeKind.SaveFailed], world.Store.Notices.Select(n => n.Kind));
            Assert.Equal(good, File.ReadAllBytes(storePath));
            return;
        }
        if (trouble == Trouble.DanglingLink)
        {
            string said = Assert.Single(storeLines);
            Assert.StartsWith($"Save data in {KeyValueStore.FileName} could not be read (it is a link to {linkTarget}, which is not there); using the backup copy; the damaged file is kept as ", said);
            // The link itself is kept, pointing where it did, so that nothing of the player's arrangement is lost.
            string aside = Assert.Single(folder.FileNames(), n => n.StartsWith(KeyValueStore.FileName + ".corrupt-", StringComparison.Ordinal));
            Assert.Equal(linkTarget, new FileInfo(folder.File(aside)).LinkTarget);
            Assert.Equal(new StoreNotice(StoreNoticeKind.KeptAside, aside), Assert.Single(world.Store.Notices));
        }
        else
        {
            Assert.Empty(storeLines);
            Assert.Empty(world.Store.Notices);
        }

        world.Progress.Save();
        var reopened = new KeyValueStore(folder.Path, line => Assert.Fail("the saved store logged: " + line));
        Assert.Null(new FileInfo(storePath).LinkTarget);
        Assert.Equal(DamagedStore.Progress, reopened.GetString(StoreKeys.Progress));
        if (trouble == Trouble.NewerKeys)
        {
            Assert.Equal("[\"first light\"]", reopened.GetString("Achievements"));
            Assert.Equal(3, reopened.GetInt("RecoveryWave"));
            Assert.Equal(1.25f, reopened.GetFloat("UiScale"));
        }
    }

    /// <summary>The start scene on the store in <paramref name="folder"/>, its lines into <paramref name="storeLines"/>, a few frames on and the level selection asked for.</summary>
    private static StartScene StartOn(TempFolder folder, List<string> storeLines)
    {
        var world = new StartScene(new KeyValueStore(folder.Path, storeLines.Add)).KeepingNotices();
        world.Open();
        world.Step(3);
        world.Progress.OpenSelectCase();
        return world;
    }

    /// <summary>Whatever was read or mended, the game holds values it can play with.</summary>
    private static void AssertPlayable(StartScene world, bool resumable = false)
    {
        var data = world.Progress.data;
        Assert.True(data.SkillPoint >= 0);
        Assert.Equal(SaveData.SkillCount, data.skill!.Length);
        Assert.All(data.skill, s => Assert.InRange(s, 0, 1));
        Assert.Equal(SaveData.LevelCount, data.Case!.Length);
        Assert.All(data.Case, c => Assert.InRange(c, 0, 2));
        Assert.True(data.Case[0] >= 1);
        var level = world.Progress.caseData;
        Assert.InRange(level.lastPlay, 0, SaveData.LevelCount);
        Assert.True(level.lastWave >= 0 && float.IsFinite(level.energy) && level.energy >= 0f);
        Assert.True(level.biuldingData.Count <= LevelRecordRepair.MaxRecords && level.boxData.Count <= LevelRecordRepair.MaxRecords);
        var volumes = world.Progress.soundSetting;
        Assert.All(new[] { volumes.X, volumes.Y, volumes.Z }, v => Assert.InRange(v, 0f, 1f));
        // A kept level is offered for resuming; otherwise the level selection opens.
        Assert.True(resumable ? world.Progress.GoOnUI!.ActiveSelf : world.Progress.CaseUI!.ActiveSelf);
    }

    /// <summary>
    /// Every group of keys (the three volumes are one) but the damaged one is read as it was stored; when
    /// the file was lost, every group starts from its defaults.
    /// </summary>
    private static void AssertGroups(StartScene world, string? damaged, bool fileLost)
    {
        void Expect<T>(string group, T stored, T byDefault, T actual)
        {
            if (fileLost) Assert.Equal(byDefault, actual);
            else if (group != damaged) Assert.Equal(stored, actual);
        }
        var data = world.Progress.data;
        Expect(StoreKeys.Progress, "3: 2 1 0 0 0 0 0", "0: 1 0 0 0 0 0 0", $"{data.SkillPoint}: {string.Join(' ', data.Case!)}");
        Expect(StoreKeys.Level, 9f, 0f, world.Progress.caseData.energy);
        Expect("volumes", new Vector3(DamagedStore.Volume), Vector3.One, world.Progress.soundSetting);
        Expect(StoreKeys.GraphicsPreset, 2, 5, world.Engine.Graphics.QualityLevel);
    }

    private static string? Group(string target) => StoreKeys.Volumes.Contains(target) ? "volumes" : target;
}
