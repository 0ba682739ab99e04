using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// A drag an unattended run makes ("--drag 40:600,400:800,400[:BUTTON]", BUTTON 0 or left, the default, 1
/// or right): the pointer moves to the start and presses on that frame, moves in even steps over the next
/// <see cref="MoveFrames"/> frames to the end, and releases there on the frame after.
/// </summary>
internal sealed record ScriptedDrag(int Frame, Vector2 From, Vector2 To, int Button) : IScriptedAction
{
    public const int MoveFrames = 6;

    /// <summary>"FRAME:X1,Y1:X2,Y2" with an optional ":BUTTON"; null when it is not that.</summary>
    public static ScriptedDrag? Parse(string text)
    {
        if (!ScriptText.TrySplitFrame(text, out int frame, out string rest)) return null;
        var parts = rest.Split(':');
        if (parts.Length is < 2 or > 3 || ScriptText.Pixel(parts[0]) is not { } from || ScriptText.Pixel(parts[1]) is not { } to) return null;
        int? button = parts.Length == 2 ? Input.PrimaryButton : parts[2] switch
        {
            "0" or "left" => Input.PrimaryButton,
            "1" or "right" => Input.SecondaryButton,
            _ => null,
        };
        return button is { } b ? new ScriptedDrag(frame, from, to, b) : null;
    }

    public IReadOnlyList<ScriptedStep>? Plan(Engine engine, Log log)
    {
        var steps = new List<ScriptedStep> { new(Frame, MoveTo: From, Button: new ButtonEdge(Button, true)) };
        for (int i = 1; i <= MoveFrames; i++) steps.Add(new ScriptedStep(Frame + i, MoveTo: Vector2.Lerp(From, To, i / (float)MoveFrames)));
        steps.Add(new ScriptedStep(Frame + MoveFrames + 1, Button: new ButtonEdge(Button, false)));
        return steps;
    }
}
