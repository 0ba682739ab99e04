using Lightward.Platform;

namespace Lightward.Game;

/// <summary>Moves its object with the arrow keys; while one is in use, the camera rig leaves the arrows to it.</summary>
public class CameraController : KeyMover
{
    protected override Key Left => Key.LeftArrow;
    protected override Key Right => Key.RightArrow;
    protected override Key Back => Key.DownArrow;
    protected override Key Forward => Key.UpArrow;
}
