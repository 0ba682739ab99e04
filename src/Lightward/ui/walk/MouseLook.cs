using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Looks around with the pointer: "Mouse X" turns the body about the vertical, "Mouse Y" tilts the head
/// (and the camera on it) up and down, within limits.
/// </summary>
public class MouseLook : Component, IContentChecked
{
    /// <summary>The child that tilts, where the camera sits.</summary>
    public Transform? head;
    /// <summary>Degrees turned per unit of pointer axis.</summary>
    [ContentRange(0, 1000)]
    public float sensitivity = 3f;
    /// <summary>The farthest the head tilts up, in degrees (negative is up).</summary>
    [ContentRange(-90, 90)]
    public float minPitch = -80f;
    /// <summary>The farthest the head tilts down, in degrees.</summary>
    [ContentRange(-90, 90)]
    public float maxPitch = 80f;

    private float _yaw;
    private float _pitch;

    protected override void Start()
    {
        base.Start();
        _yaw = Transform.LocalEulerAngles.Y;
    }

    protected override void Update()
    {
        base.Update();
        var input = Engine.Input;
        _yaw += input.GetAxis(Input.MouseXAxis) * sensitivity;
        _pitch = Math.Clamp(_pitch - input.GetAxis(Input.MouseYAxis) * sensitivity, minPitch, maxPitch);
        Transform.LocalEulerAngles = new(0f, _yaw, 0f);
        if (head.IsPresent()) head.LocalEulerAngles = new(_pitch, 0f, 0f);
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(head is not null, nameof(head), "the mouse look needs the head it tilts");
        check.Require(minPitch <= maxPitch, nameof(maxPitch), $"the tilt limits are crossed: {minPitch} above {maxPitch}");
    }
}
