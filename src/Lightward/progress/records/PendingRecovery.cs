namespace Lightward.Game;

/// <summary>
/// The recovery copy the player chose at the title to continue from, kept in the engine's run state until
/// the level's progress controller restores it as it starts.
/// </summary>
public sealed class PendingRecovery
{
    public SaveData.CaseDate? Level;

    /// <summary>The chosen copy, once; null when none was.</summary>
    public SaveData.CaseDate? Take()
    {
        var level = Level;
        Level = null;
        return level;
    }
}
