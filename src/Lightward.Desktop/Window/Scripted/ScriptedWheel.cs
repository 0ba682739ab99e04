using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>A turn of the wheel an unattended run makes ("--wheel 40:640,360:-2"): on that frame, with the pointer at the pixel, by so many notches (positive away from the user).</summary>
internal sealed record ScriptedWheel(int Frame, Vector2 At, float Notches) : IScriptedAction
{
    /// <summary>"FRAME:X,Y:NOTCHES"; null when it is not that.</summary>
    public static ScriptedWheel? Parse(string text)
    {
        if (!ScriptText.TrySplitFrame(text, out int frame, out string rest)) return null;
        var parts = rest.Split(':');
        return parts.Length == 2 && ScriptText.Pixel(parts[0]) is { } at && ScriptText.Number(parts[1]) is { } notches
            ? new ScriptedWheel(frame, at, notches) : null;
    }

    public IReadOnlyList<ScriptedStep>? Plan(Engine engine, Log log) => [new ScriptedStep(Frame, MoveTo: At, Wheel: Notches)];
}
