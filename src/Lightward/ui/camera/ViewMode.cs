using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A way of looking at the level that a key turns on and off, on the main camera: while it is on, the
/// camera rig hands the camera over; turning it off gives the camera back to the rig as it was.
/// </summary>
public abstract class ViewMode : Component
{
    /// <summary>The key that turns the mode on and off.</summary>
    public Key toggleKey = Key.F;

    /// <summary>Whether the mode holds the camera.</summary>
    public abstract bool IsOn { get; }

    protected StrategyCamera? Rig => GetComponent<StrategyCamera>();

    protected override void Update()
    {
        base.Update();
        if (!Engine.Input.GetKeyDown(toggleKey)) return;
        if (IsOn) TurnOff();
        else if (!OtherModeIsOn()) TurnOn();
    }

    public abstract void TurnOn();

    public abstract void TurnOff();

    // One mode at a time holds the camera.
    private bool OtherModeIsOn()
    {
        foreach (var c in Object.Components)
            if (c is ViewMode { IsOn: true } other && other != this) return true;
        return false;
    }
}
