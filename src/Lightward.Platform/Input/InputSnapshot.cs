using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// What the front end reads from the devices once per frame: the pointer in pixels (x right, y down),
/// the two pointer buttons, the wheel movement since the last snapshot and the keys held down.
/// </summary>
public readonly record struct InputSnapshot(
    Vector2 PointerPosition,
    bool PrimaryHeld = false,
    bool SecondaryHeld = false,
    float WheelDelta = 0f,
    IReadOnlyCollection<Key>? KeysHeld = null);
