namespace Lightward.Game;

public partial class GameManager
{
    /// <summary>A merge recipe: four building names in the order of the square's places, the result and the skill it needs.</summary>
    [Serializable]
    public class UnionTable
    {
        public string result = "";
        public string name1 = "";
        public string name2 = "";
        public string name3 = "";
        public string name4 = "";
        public int skillIndex;
    }
}
