/*
 * Carries a build cell's index, union numbers and flags as plain serializable values.
 */
using Lightward.Platform;

namespace Lightward.Game;

public partial class BoxTrigger : Component
{
    /// <summary>A build cell's stored record.</summary>
    [Serializable]
    public class SaveData
    {
        public int index;
        public int UnionLevel;
        public int UnionIndex;
        /// <summary>
        /// A number, where the live cell holds a Biulding reference.
        /// </summary>
        public int BiuldingIndex;
        public bool isCanBiuld;
        public bool isHadBiulding;
    }
}
