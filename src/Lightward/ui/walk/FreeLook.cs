using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// On the main camera: a key sets a scout down at the view centre, steered with W, A, S and D, while the
/// arrow keys move the camera itself (its <see cref="CameraController"/>), both at game speed; the key again
/// takes the scout away and gives the camera back to its rig. Nothing of the game's rules changes.
/// </summary>
public class FreeLook : ViewMode, IContentChecked
{
    /// <summary>The scout's template: a <see cref="Player"/>, whose help lines say which keys move what.</summary>
    public SceneObject? scout;

    private SceneObject? _scout;

    public override bool IsOn => _scout.IsPresent();

    public override void TurnOn()
    {
        if (IsOn || !scout.IsPresent() || GetComponent<CameraController>() is not { } controller) return;
        var rig = Rig;
        _scout = Engine.Scene.Instantiate(scout, rig is not null ? rig.TargetFocus : Transform.Position, System.Numerics.Quaternion.Identity);
        rig?.HandOver();
        controller.Enabled = true;
    }

    public override void TurnOff()
    {
        if (!IsOn) return;
        Engine.Destroy(_scout);
        _scout = null;
        if (GetComponent<CameraController>() is { } controller) controller.Enabled = false;
        Rig?.TakeBack();
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(GetComponent<CameraController>() is not null, nameof(CameraController), "free look moves the camera with a CameraController on the same object");
        if (check.Require(scout is not null, nameof(scout), "free look needs its scout's template"))
            check.Require(scout!.GetComponent<Player>() is not null, nameof(scout), $"the scout '{scout.Name}' needs a Player to be steered");
    }
}
