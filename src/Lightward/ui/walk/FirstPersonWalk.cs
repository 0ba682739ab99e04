using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// On the main camera: a key sets a walker down at the view centre and hands it the camera, to stroll
/// through the level at eye height; the key again takes the walker away and gives the camera back to its
/// rig, as it was. The game goes on by its own rules all the while: taps still reach the cells and the
/// panel through the camera, wherever it stands.
/// </summary>
public class FirstPersonWalk : ViewMode, IContentChecked
{
    /// <summary>The walker's template: a <see cref="CharacterMover"/> and a <see cref="MouseLook"/> whose head carries the camera.</summary>
    public SceneObject? walker;
    /// <summary>How far above the view centre the walker is set down, to land on the ground below.</summary>
    [ContentRange(0, 10_000)]
    public float dropHeight = 1f;

    private SceneObject? _walker;

    /// <summary>Whether someone is walking: then the walk's keys (the jump key among them) are the walker's.</summary>
    public bool IsWalking => _walker.IsPresent();

    public override bool IsOn => IsWalking;

    public override void TurnOn() => BeginWalk();

    public override void TurnOff() => EndWalk();

    public void BeginWalk()
    {
        if (IsWalking || !walker.IsPresent()) return;
        var rig = Rig;
        var centre = rig is not null ? rig.TargetFocus : Transform.Position;
        var heading = Euler.ToQuaternion(new Vector3(0f, Transform.EulerAngles.Y, 0f));
        _walker = Engine.Scene.Instantiate(walker, centre + new Vector3(0f, dropHeight, 0f), heading);
        rig?.HandOver();
        var head = _walker.GetComponent<MouseLook>()?.head;
        Transform.SetParent(head.IsPresent() ? head : _walker.Transform, keepWorld: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void EndWalk()
    {
        if (!IsWalking) return;
        Transform.SetParent(null, keepWorld: true);
        Engine.Destroy(_walker);
        _walker = null;
        Rig?.TakeBack();
    }

    public void CheckContent(ContentCheck check)
    {
        if (check.Require(walker is not null, nameof(walker), "the walk needs its walker's template"))
            check.Require(walker!.GetComponent<CharacterMover>() is not null && walker.GetComponent<MouseLook>() is not null, nameof(walker),
                $"the walker '{walker.Name}' needs a CharacterMover and a MouseLook");
    }
}
