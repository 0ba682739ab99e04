using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Plays an unattended run's clicks, drags, wheel turns and key taps in place of the devices, each press
/// and release as an edge of its frame. From the first action that begins on, the buttons and keys are the
/// script's alone, and the pointer stays where the last move put it (until one does, where the mouse is).
/// With <paramref name="every"/>, the whole script starts over after that many frames, again and again.
/// </summary>
internal sealed class ScriptedInput(IReadOnlyList<IScriptedAction> actions, Log log, int? every = null)
{
    private readonly List<ScriptedStep> _steps = [];
    private readonly bool[] _buttons = new bool[2];
    private readonly HashSet<Key> _keys = [];
    private Vector2? _at;
    private bool _begun;

    /// <summary>The snapshot to feed on <paramref name="frame"/>: the devices' own until the script begins.</summary>
    public InputSnapshot Apply(int frame, Engine engine, InputSnapshot devices)
    {
        foreach (var action in actions.Where(a => BeginsOn(a, frame)))
        {
            if (action.Plan(engine, log) is not { } steps) continue;
            // An action is planned from its own frame; a repeat moves the plan to the frame it begins on.
            int shift = frame - action.Frame;
            _steps.AddRange(steps.Select(step => step with { Frame = step.Frame + shift }));
            _begun = true;
        }
        if (!_begun) return devices;

        var buttonEdges = new List<ButtonEdge>();
        var keyEdges = new List<KeyEdge>();
        float wheel = 0f;
        foreach (var step in _steps.Where(s => s.Frame == frame))
        {
            if (step.MoveTo is { } to) _at = to;
            if (step.Button is { } button && _buttons[button.Button] != button.Down)
            {
                _buttons[button.Button] = button.Down;
                buttonEdges.Add(button);
            }
            if (step.Key is { } key && (key.Down ? _keys.Add(key.Key) : _keys.Remove(key.Key))) keyEdges.Add(key);
            wheel += step.Wheel;
        }
        _steps.RemoveAll(s => s.Frame <= frame);
        return new InputSnapshot(_at ?? devices.PointerPosition, _buttons[Input.PrimaryButton], _buttons[Input.SecondaryButton], wheel,
            [.. _keys], buttonEdges, keyEdges);
    }

    private bool BeginsOn(IScriptedAction action, int frame) =>
        action.Frame == frame || (every is { } period && frame > action.Frame && (frame - action.Frame) % period == 0);
}
