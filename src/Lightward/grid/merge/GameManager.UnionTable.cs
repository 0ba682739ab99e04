using Lightward.Platform;
namespace Lightward.Game;

public partial class GameManager
{
    /// <summary>A merge recipe: four building names in the order of the square's places, the result and the skill it needs.</summary>
    [Serializable]
    public class UnionTable
    {
        /// <summary>Name of the building template the merge makes.</summary>
        public string result = "";
        /// <summary>Name of the building on the forward-left cell.</summary>
        public string name1 = "";
        /// <summary>Name of the building on the back-left cell.</summary>
        public string name2 = "";
        /// <summary>Name of the building on the forward-right cell.</summary>
        public string name3 = "";
        /// <summary>Name of the building on the back-right cell.</summary>
        public string name4 = "";
        /// <summary>The skill, 0 to 17, that must be lit for the recipe to be usable.</summary>
        [ContentRange(0, 17)]
        public int skillIndex;

        /// <summary>Whether the player's progress record has the recipe's skill lit.</summary>
        public bool IsLit() =>
            SaveData.Instance?.data.skill is { } skills && (uint)skillIndex < (uint)skills.Length && skills[skillIndex] == 1;
    }
}
