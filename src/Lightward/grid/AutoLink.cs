using Lightward.Platform;

namespace Lightward;

/// <summary>The list of every build cell of a level, each at the position equal to its index.</summary>
public class AutoLink : Component
{
    public BoxTrigger[] boxs = [];
}
