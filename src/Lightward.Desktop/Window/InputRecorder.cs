using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Gathers what the devices did over the many polls of one frame into the frame's snapshot: every press
/// and release in order, so a click or key tap that begins and ends between two frames still reaches the
/// game, each pointer button's with where the pointer was at that poll. Keys come with the window's queue of
/// presses, so a key pressed and released within a single poll is seen too; the pointer buttons only have
/// their state at each poll.
/// </summary>
internal sealed class InputRecorder
{
    private readonly bool[] _buttons = new bool[2];
    private readonly HashSet<Key> _keys = [];
    private readonly List<ButtonEdge> _buttonEdges = [];
    private readonly List<KeyEdge> _keyEdges = [];
    private float _wheel;

    /// <summary>
    /// One poll's reading: the pointer and the buttons held now, the keys pressed during the poll (in order),
    /// the keys held now and the wheel's movement during it.
    /// </summary>
    public void Poll(Vector2 pointer, bool primaryHeld, bool secondaryHeld, IEnumerable<Key> pressed, IReadOnlySet<Key> held, float wheel)
    {
        Button(Input.PrimaryButton, primaryHeld, pointer);
        Button(Input.SecondaryButton, secondaryHeld, pointer);
        foreach (var key in pressed)
        {
            // A press of a key still held is a release that fell within the same poll, then the press.
            if (!_keys.Add(key)) _keyEdges.Add(new KeyEdge(key, false));
            _keyEdges.Add(new KeyEdge(key, true));
        }
        foreach (var key in _keys.Where(key => !held.Contains(key)).ToList())
        {
            _keys.Remove(key);
            _keyEdges.Add(new KeyEdge(key, false));
        }
        foreach (var key in held.Where(_keys.Add)) _keyEdges.Add(new KeyEdge(key, true));
        if (float.IsFinite(wheel)) _wheel += wheel;
    }

    /// <summary>The frame's snapshot with the pointer at <paramref name="pointer"/>; the next frame's edges start afresh.</summary>
    public InputSnapshot Take(Vector2 pointer)
    {
        var snapshot = new InputSnapshot(pointer, _buttons[Input.PrimaryButton], _buttons[Input.SecondaryButton], _wheel,
            [.. _keys], [.. _buttonEdges], [.. _keyEdges]);
        _buttonEdges.Clear();
        _keyEdges.Clear();
        _wheel = 0f;
        return snapshot;
    }

    private void Button(int button, bool held, Vector2 pointer)
    {
        if (_buttons[button] == held) return;
        _buttons[button] = held;
        _buttonEdges.Add(new ButtonEdge(button, held, pointer));
    }
}
