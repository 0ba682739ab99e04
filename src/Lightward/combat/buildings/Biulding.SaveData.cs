namespace Lightward.Game;

public partial class Biulding : Actor
{
    /// <summary>A building's stored record: the actor's members, then the indices of the cells it stands on.</summary>
    [Serializable]
    public class SaveData : ActorData
    {
        /// <summary>The index of each build cell the building stands on.</summary>
        public int[]? boxTriggerIndex;
    }
}
