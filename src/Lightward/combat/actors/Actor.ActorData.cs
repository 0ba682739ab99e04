using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

public abstract partial class Actor : Component
{
    /// <summary>The common record of every actor; its <see cref="hp"/> is the live hit points of <see cref="Actor.save"/>.</summary>
    [Serializable]
    public class ActorData
    {
        /// <summary>The actor's running number when the record was filled.</summary>
        public int index;
        /// <summary>The name of the template the actor was copied from.</summary>
        public string? prefabName;
        /// <summary>World position.</summary>
        public Vector3 position;
        /// <summary>World rotation.</summary>
        public Quaternion rotation = new(0f, 0f, 0f, 0f);
        /// <summary>Hit points.</summary>
        public int hp;
    }
}
