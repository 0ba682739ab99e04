using Lightward.Platform;

namespace Lightward.Game;

public partial class BoxTrigger : Component
{
    /// <summary>A build cell's stored record.</summary>
    [Serializable]
    public class SaveData
    {
        /// <summary>The cell's index.</summary>
        public int index;
        /// <summary>Merge level of what stands on the cell.</summary>
        public int UnionLevel;
        /// <summary>The cell's place, 1 to 4, in its last merge check's square; 0 before any.</summary>
        public int UnionIndex;
        /// <summary>Running number of the building on the cell, or -1 for none; a restore does not read it.</summary>
        public int BiuldingIndex;
        /// <summary>A building could be placed on the cell.</summary>
        public bool isCanBiuld;
        /// <summary>A building stood on the cell.</summary>
        public bool isHadBiulding;
    }
}
