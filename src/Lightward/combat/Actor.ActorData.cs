using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

public abstract partial class Actor : Component
{
    /// <summary>The common record of every actor; its <see cref="hp"/> is the live hit points of <see cref="Actor.save"/>.</summary>
    [Serializable]
    public class ActorData
    {
        public int index;
        public string? prefabName;
        public Vector3 position;
        public Quaternion rotation = new(0f, 0f, 0f, 0f);
        public int hp;
    }
}
