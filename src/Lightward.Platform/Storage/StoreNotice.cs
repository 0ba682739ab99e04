namespace Lightward.Platform.Storage;

/// <summary>What happened to the player's data that the player should be told of, not only the log.</summary>
public enum StoreNoticeKind
{
    /// <summary>A stored value or file was damaged; what could be read is used and the damaged text kept aside.</summary>
    KeptAside,
    /// <summary>Neither the store nor its backup could be read: both kept aside, the game starts afresh.</summary>
    StartedAfresh,
    /// <summary>A save did not reach the disk; the game goes on and tries again at the next save.</summary>
    SaveFailed,
    /// <summary>The data folder cannot be used: nothing of this run is kept.</summary>
    FolderUnusable,
    /// <summary>The store was written by a newer version of the game: it is left as it is and nothing is saved.</summary>
    ReadOnly,
}

/// <summary>One thing to tell the player about their data, with the file its damaged text went to, if any.</summary>
public sealed record StoreNotice(StoreNoticeKind Kind, string? KeptIn = null);
