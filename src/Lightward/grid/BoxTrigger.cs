using System.Numerics;
using Lightward.Platform;

namespace Lightward;

/// <summary>A build cell of the level's grid: whether it may be built on now, and the building standing on it.</summary>
public partial class BoxTrigger : Component
{
    /// <summary>The cell's position in the level's <see cref="AutoLink.boxs"/>.</summary>
    public int index;
    /// <summary>Rest position of the cell.</summary>
    public Vector3 pos;
    public int UnionLevel;
    public int UnionIndex;
    /// <summary>The cell the player selected last, or none.</summary>
    public static BoxTrigger? selectedTrigger;
    public bool isCanBiuld;
    public bool isHadBiulding;
    public Biulding? biulding;
    /// <summary>The position the cell slides to.</summary>
    public Vector3 tarpos;
    /// <summary>Seconds since a light last kept the cell buildable.</summary>
    public float checkBiuldtimer;

    /// <summary>Restarts the buildable timer; a covering light calls it as it sets <see cref="isCanBiuld"/>.</summary>
    public void resetBiuldtimer() => checkBiuldtimer = 0f;

    /// <summary>Sends the cell back to its rest position.</summary>
    public void Down() => tarpos = pos;
}
