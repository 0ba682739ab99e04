using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// How a monster's body moves as it walks, so each kind reads by its gait as well as its shape and colour: a
/// bob up and down, a spin about its own upright, a constant lean forward. Only the drawing moves
/// (<see cref="MeshRenderer.Pose"/>): the walker's place, heading and collider stay navigation's.
/// </summary>
public class BodyMotion : Component
{
    /// <summary>How far the body rises and sinks, in world units.</summary>
    [ContentRange(0, 10)]
    public float bobHeight;
    /// <summary>Bobs a second.</summary>
    [ContentRange(0, 20)]
    public float bobPerSecond = 1f;
    /// <summary>Degrees a second the body turns about its upright.</summary>
    [ContentRange(-3600, 3600)]
    public float spinPerSecond;
    /// <summary>Degrees the body leans forward, towards where it walks.</summary>
    [ContentRange(-89, 89)]
    public float leanDegrees;

    /// <summary>How the body is stretched along its own axes, for a shape its mesh alone does not give (a hunch).</summary>
    public Vector3 bodyScale = Vector3.One;

    private MeshRenderer? _body;
    private float _age, _phase;

    protected override void Start()
    {
        base.Start();
        _body = GetComponent<MeshRenderer>();
        // Walkers of one wave do not bob in step.
        var at = Transform.Position;
        _phase = at.X * 0.37f + at.Z * 0.61f;
        Pose();
    }

    protected override void Update()
    {
        base.Update();
        _age += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        if (_body is null) return;
        float bob = bobHeight * MathF.Sin((_age * bobPerSecond + _phase) * MathF.Tau);
        var spin = Matrix4x4.CreateRotationY(_age * spinPerSecond * MathF.PI / 180f);
        var lean = Matrix4x4.CreateRotationX(leanDegrees * MathF.PI / 180f);
        _body.SetPose(Matrix4x4.CreateScale(bodyScale) * spin * lean * Matrix4x4.CreateTranslation(0f, bob, 0f));
    }
}
