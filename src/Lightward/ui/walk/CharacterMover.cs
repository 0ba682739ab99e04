using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// A walker on the level's ground: W/A/S/D walk the way the body faces, Shift runs, the jump key jumps,
/// and gravity brings it down. It stands on colliders of the ground layers, steps up no higher than
/// <see cref="stepHeight"/>, never walks off where no ground lies below, and is stopped by colliders of
/// the obstacle layers. It moves in real time: a stroll through the level is a way of looking at it, not
/// part of the game, so it goes at the same pace at every game speed.
/// </summary>
public class CharacterMover : Component
{
    /// <summary>World units per second when walking.</summary>
    [ContentRange(0, 10_000)]
    public float walkSpeed = 3.5f;
    /// <summary>World units per second while the run key is held.</summary>
    [ContentRange(0, 10_000)]
    public float runSpeed = 7f;
    /// <summary>Upward speed of a jump, world units per second.</summary>
    [ContentRange(0, 10_000)]
    public float jumpSpeed = 5f;
    /// <summary>Downward acceleration, world units per second squared.</summary>
    [ContentRange(0, 100_000)]
    public float gravity = 18f;
    /// <summary>The walker's radius against obstacles.</summary>
    [ContentRange(0, 10_000)]
    public float radius = 0.35f;
    /// <summary>The highest ledge the walker steps onto without jumping.</summary>
    [ContentRange(0, 10_000)]
    public float stepHeight = 0.45f;
    /// <summary>The layers the walker stands on.</summary>
    public LayerMask groundLayers = LayerMask.None;
    /// <summary>The layers that stop the walker.</summary>
    public LayerMask obstacleLayers = LayerMask.None;
    /// <summary>The key that jumps; it acts only while someone walks, which is the only time a walker exists.</summary>
    public Key jumpKey = Key.Space;
    /// <summary>The key held to run.</summary>
    public Key runKey = Key.Shift;

    /// <summary>How far below a step the walker looks for ground before calling it the edge.</summary>
    private const float GroundReach = 50f;

    private float _fallSpeed;

    /// <summary>Whether the walker stands on the ground.</summary>
    public bool Grounded { get; private set; }

    protected override void Update()
    {
        base.Update();
        float dt = Time.UnscaledDeltaTime;
        var input = Engine.Input;
        var position = Transform.Position;

        float across = (input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.A) ? 1f : 0f);
        float ahead = (input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.S) ? 1f : 0f);
        var flatForward = Flat(Transform.Forward);
        var flatRight = new Vector3(flatForward.Z, 0f, -flatForward.X);
        var direction = flatRight * across + flatForward * ahead;
        if (direction != Vector3.Zero)
        {
            var step = Vector3.Normalize(direction) * ((input.GetKey(runKey) ? runSpeed : walkSpeed) * dt);
            // Blocked head-on, it slides along whichever axis is still open.
            if (CanStep(position, step)) position += step;
            else if (CanStep(position, step with { Z = 0f })) position += step with { Z = 0f };
            else if (CanStep(position, step with { X = 0f })) position += step with { X = 0f };
        }

        if (Grounded && input.GetKeyDown(jumpKey))
        {
            _fallSpeed = jumpSpeed;
            Grounded = false;
        }
        _fallSpeed -= gravity * dt;
        position.Y += _fallSpeed * dt;
        var ground = GroundBelow(position);
        // Walking down a small step keeps the feet on the ground instead of dropping off it.
        bool stays = Grounded && _fallSpeed <= 0f && ground is { } g0 && position.Y - g0 <= stepHeight;
        if (ground is { } g && (position.Y <= g || stays))
        {
            position.Y = g;
            _fallSpeed = 0f;
            Grounded = true;
        }
        else Grounded = false;
        Transform.Position = position;
    }

    /// <summary>Whether a step from <paramref name="from"/> lands on ground no higher than a step, with nothing in the way.</summary>
    private bool CanStep(Vector3 from, Vector3 step)
    {
        if (step == Vector3.Zero) return false;
        if (GroundBelow(from + step) is not { } ground || ground > from.Y + stepHeight) return false;
        var centre = from + new Vector3(0f, stepHeight + radius, 0f);
        // An obstacle the walker already touches only stops it going further in.
        return !Engine.Physics.SphereCast(centre, radius, step, step.Length(), obstacleLayers, out var hit)
               || Vector3.Dot(hit.Normal, step) >= 0f;
    }

    /// <summary>The height of the ground under a point, looking down from a step above it.</summary>
    private float? GroundBelow(Vector3 point)
    {
        var origin = point + new Vector3(0f, stepHeight, 0f);
        return Engine.Physics.Raycast(origin, -Vector3.UnitY, stepHeight + GroundReach, groundLayers, out var hit) ? hit.Point.Y : null;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
