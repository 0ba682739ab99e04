using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// The devices as the game sees them during one frame. The front end hands over one
/// <see cref="InputSnapshot"/> per frame with <see cref="Feed"/>; the frame that follows reads it, with
/// presses and releases derived against the frame before, and from the snapshot's edges: a button or key
/// pressed and released between two frames reads as both gone down and up in the frame, though not held.
/// A frame without a new snapshot keeps the buttons and keys as they were and sees no movement. The pointer
/// is always on the screen: a position past its edge reads at the edge, and one that is no number leaves
/// the pointer where it was, so no camera ray is ever cast through a point off the screen.
/// </summary>
public sealed class Input
{
    public const int PrimaryButton = 0;
    public const int SecondaryButton = 1;
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";

    private const int ButtonCount = 2;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsBefore = new bool[ButtonCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly Edges[] _buttonEdges = new Edges[ButtonCount];
    private readonly Edges[] _keyEdges = new Edges[KeyCount];
    private readonly Vector2?[] _downAt = new Vector2?[ButtonCount];
    private InputSnapshot? _pending;

    /// <summary>
    /// Axis units per pixel of pointer movement. At 0.1 a slow drag of a few pixels a frame reads a few
    /// tenths, a brisk one around 1.
    /// </summary>
    public float AxisSensitivity { get; set; } = 0.1f;

    /// <summary>Pointer position in pixels, x to the right and y downwards, within the screen.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the frame before, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame, in the front end's notches (positive away from the user).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>False until the front end has reported a pointer position.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>1 while the primary button is held and in the frame it is released, else 0.</summary>
    public int TouchCount => GetButton(PrimaryButton) || GetButtonUp(PrimaryButton) ? 1 : 0;

    /// <summary>Hands over the devices' state for the next frame; a second call before it replaces the first.</summary>
    public void Feed(InputSnapshot snapshot) => _pending = snapshot;

    /// <summary>Whether button 0 (primary) or 1 (secondary) is held; any other number is never held.</summary>
    public bool GetButton(int button) => IsButton(button) && _buttons[button];

    /// <summary>Whether the button went down in this frame (it may be up again already).</summary>
    public bool GetButtonDown(int button) => IsButton(button) && _buttonEdges[button].Down;

    /// <summary>Whether the button was released in this frame (it may be down again already).</summary>
    public bool GetButtonUp(int button) => IsButton(button) && (_buttonEdges[button].UpBeforeDown || _buttonEdges[button].UpAfterDown);

    /// <summary>Whether the button was released in this frame before it went down again: the end of an earlier press.</summary>
    internal bool ReleasedBeforePress(int button) => IsButton(button) && _buttonEdges[button].UpBeforeDown;

    /// <summary>Whether the button was released in this frame after (or without) going down in it.</summary>
    internal bool ReleasedAfterPress(int button) => IsButton(button) && _buttonEdges[button].UpAfterDown;

    public bool GetKey(Key key) => IsKey(key) && _keys[(int)key];
    public bool GetKeyDown(Key key) => IsKey(key) && _keyEdges[(int)key].Down;
    public bool GetKeyUp(Key key) => IsKey(key) && (_keyEdges[(int)key].UpBeforeDown || _keyEdges[(int)key].UpAfterDown);

    /// <summary>
    /// Pointer movement this frame: "Mouse X" is positive to the right, "Mouse Y" positive upwards, both
    /// pixels × <see cref="AxisSensitivity"/>. Any other name reads 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        MouseXAxis => PointerDelta.X * AxisSensitivity,
        MouseYAxis => -PointerDelta.Y * AxisSensitivity,
        _ => 0f,
    };

    /// <summary>
    /// The pointer's movement this frame while <paramref name="button"/> was held, in axis units as <see cref="GetAxis"/>
    /// reads them (x right, y up): in the frame the button went down, only the movement since the press, so that a
    /// pointer brought to a spot and pressed there within one frame has not dragged; zero while the button is up.
    /// </summary>
    public Vector2 HeldAxes(int button)
    {
        if (!GetButton(button)) return Vector2.Zero;
        // Where the front end did not say where the press was, it counts from the frame before.
        var moved = GetButtonDown(button) && _downAt[button] is { } pressedAt ? PointerPosition - pressedAt : PointerDelta;
        return new Vector2(moved.X, -moved.Y) * AxisSensitivity;
    }

    /// <summary>Touch 0, the primary button's press; only while <see cref="TouchCount"/> is 1.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {TouchCount} touches");
        var phase = GetButtonDown(PrimaryButton) ? TouchPhase.Began
            : GetButtonUp(PrimaryButton) ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    internal void BeginFrame(Screen screen)
    {
        Array.Copy(_buttons, _buttonsBefore, ButtonCount);
        Array.Copy(_keys, _keysBefore, KeyCount);
        // A press that came after a whole press and release between two frames is this frame's press.
        for (int b = 0; b < ButtonCount; b++) _buttonEdges[b] = new Edges { Down = _buttonEdges[b].DownAgain };
        for (int k = 0; k < KeyCount; k++) _keyEdges[k] = new Edges { Down = _keyEdges[k].DownAgain };
        PointerDelta = Vector2.Zero;
        WheelDelta = 0f;
        Array.Clear(_downAt);
        if (_pending is not { } snapshot) return;
        _pending = null;

        if (screen.Clamp(snapshot.PointerPosition) is { } position)
        {
            // The first position ever reported is where the pointer starts, not a jump from the origin.
            if (HasPointer) PointerDelta = position - PointerPosition;
            PointerPosition = position;
            HasPointer = true;
        }
        WheelDelta = float.IsFinite(snapshot.WheelDelta) ? snapshot.WheelDelta : 0f;
        _buttons[PrimaryButton] = snapshot.PrimaryHeld;
        _buttons[SecondaryButton] = snapshot.SecondaryHeld;
        Array.Clear(_keys);
        foreach (var key in snapshot.KeysHeld ?? [])
            if (IsKey(key)) _keys[(int)key] = true;

        foreach (var edge in snapshot.ButtonEdges ?? [])
        {
            if (!IsButton(edge.Button)) continue;
            _buttonEdges[edge.Button].Add(edge.Down);
            if (edge.Down) _downAt[edge.Button] = edge.At is { } at ? screen.Clamp(at) : null;
        }
        foreach (var edge in snapshot.KeyEdges ?? [])
            if (IsKey(edge.Key)) _keyEdges[(int)edge.Key].Add(edge.Down);
        // A change of state the edges do not account for (a front end that gives none) is an edge too.
        for (int b = 0; b < ButtonCount; b++) _buttonEdges[b].Settle(_buttonsBefore[b], _buttons[b]);
        for (int k = 0; k < KeyCount; k++) _keyEdges[k].Settle(_keysBefore[k], _keys[k]);
    }

    /// <summary>What one button or key did during a frame.</summary>
    private struct Edges
    {
        public bool Down, UpBeforeDown, UpAfterDown, DownAgain;

        public void Add(bool down)
        {
            if (down && UpAfterDown) DownAgain = true;
            else if (down) Down = true;
            else if (Down) UpAfterDown = true;
            else UpBeforeDown = true;
        }

        public void Settle(bool before, bool now)
        {
            if (!before && now && !Down) Down = true;
            if (before && !now && !UpBeforeDown && !UpAfterDown) UpBeforeDown = true;
        }
    }

    private static bool IsButton(int button) => (uint)button < ButtonCount;

    private static bool IsKey(Key key) => key != Key.None && (uint)key < (uint)KeyCount;
}
