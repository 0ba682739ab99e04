namespace Lightward.Game;

/// <summary>The shape a revealer clears.</summary>
public enum FowType
{
    Circle = 0,
    Box = 1,
}
