using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Holds a beam from a tower's head on a target, its impact child where it hits, as the game's laser does.</summary>
internal sealed class BeamHold : Component
{
    public Transform? From;
    public Transform? Target;

    protected override void Update()
    {
        base.Update();
        if (From is null || Target is null) return;
        var line = GetComponent<LineRenderer>()!;
        line.SetPosition(0, From.Position);
        line.SetPosition(1, Target.Position);
        if (Object.FindChild("Impact") is { } impact) impact.Transform.Position = Target.Position;
    }
}
