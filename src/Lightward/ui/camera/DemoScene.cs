using Lightward.Platform;

namespace Lightward.Game;

/// <summary>Two buttons that tilt the main camera: to 45 degrees and to straight down.</summary>
public class DemoScene : Component
{
    /// <summary>Tilts the main camera to 45 degrees.</summary>
    public Button? btn45;
    /// <summary>Tilts the main camera to 90 degrees, looking straight down.</summary>
    public Button? btn90;

    private Transform? _camera;

    protected override void Start()
    {
        base.Start();
        _camera = Camera.FindMain(Engine.Scene)?.Transform;
        btn45?.onClick.AddListener(() => SetXRotation(_camera, 45f));
        btn90?.onClick.AddListener(() => SetXRotation(_camera, 90f));
    }

    /// <summary>Sets the tilt (local x angle) of <paramref name="t"/>, keeping its heading and roll.</summary>
    public void SetXRotation(Transform? t, float angle)
    {
        if (!t.IsPresent()) return;
        var angles = t.LocalEulerAngles;
        t.LocalEulerAngles = angles with { X = angle };
    }
}
