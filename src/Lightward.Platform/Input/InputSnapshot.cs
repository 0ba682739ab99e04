using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// What the front end reads from the devices once per frame: the pointer in pixels (x right, y down),
/// the two pointer buttons, the wheel movement since the last snapshot and the keys held down. The edges,
/// when given, are every press and release the devices saw since the last snapshot, in order, so that a
/// press and release that both fall between two frames still reach the game.
/// </summary>
public readonly record struct InputSnapshot(
    Vector2 PointerPosition,
    bool PrimaryHeld = false,
    bool SecondaryHeld = false,
    float WheelDelta = 0f,
    IReadOnlyCollection<Key>? KeysHeld = null,
    IReadOnlyList<ButtonEdge>? ButtonEdges = null,
    IReadOnlyList<KeyEdge>? KeyEdges = null);

/// <summary>
/// Pointer button <paramref name="Button"/> went down (or, when not <paramref name="Down"/>, up), with the pointer at
/// <paramref name="At"/> when the front end knows where it was then.
/// </summary>
public readonly record struct ButtonEdge(int Button, bool Down, Vector2? At = null);

/// <summary>A key went down (or, when not <paramref name="Down"/>, up).</summary>
public readonly record struct KeyEdge(Key Key, bool Down);
