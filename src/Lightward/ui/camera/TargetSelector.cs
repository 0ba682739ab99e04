using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// On the main camera with its rig: a press on an object of the followed tag makes the rig follow it, a
/// press on anything else stops the following, and a press on nothing at all leaves it as it is.
/// </summary>
public class TargetSelector : Component
{
    /// <summary>The object tag of the objects the camera may follow.</summary>
    public string targetsTag = "";

    private StrategyCamera? cam;
    private Camera? camera;

    protected override void Start()
    {
        base.Start();
        cam = GetComponent<StrategyCamera>();
        camera = GetComponent<Camera>();
    }

    protected override void Update()
    {
        base.Update();
        if (cam is null || camera is null || !Engine.Input.GetButtonDown(Input.PrimaryButton) || ModalPanel.Shows(Engine.Scene)) return;
        var ray = camera.ScreenPointToRay(Engine.Input.PointerPosition, Engine.Screen);
        // The default layers are all of them: no layer here is kept out of pointer rays.
        if (!Engine.Physics.Raycast(ray, float.PositiveInfinity, LayerMask.All, out var hit) || hit.Collider is not { } collider) return;
        if (collider.Object.Tag == targetsTag) cam.SetTarget(collider.Object.Transform);
        else cam.ResetTarget();
    }
}
