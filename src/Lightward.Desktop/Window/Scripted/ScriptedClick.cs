using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// A pointer click an unattended run makes, at a pixel ("--click 40:640,360") or on the centre of a named
/// interface element as laid out at that frame ("--click 40:HUD/Pause", see <see cref="ScenePath"/>): the
/// pointer moves there on that frame, presses on the next and releases on the one after.
/// </summary>
internal sealed record ScriptedClick(int Frame, Vector2? Pixel, string? Target) : IScriptedAction
{
    /// <summary>"FRAME:X,Y" or "FRAME:PATH" with a frame from 1; null when it is neither.</summary>
    public static ScriptedClick? Parse(string text)
    {
        if (!ScriptText.TrySplitFrame(text, out int frame, out string place)) return null;
        if (place.Contains(',')) return ScriptText.Pixel(place) is { } pixel ? new ScriptedClick(frame, pixel, null) : null;
        return place.Length > 0 && place.Split('/').All(part => part.Length > 0) ? new ScriptedClick(frame, null, place) : null;
    }

    public IReadOnlyList<ScriptedStep>? Plan(Engine engine, Log log)
    {
        var pixel = Pixel ?? (ScenePath.ScreenRect(ScenePath.Find(engine.Scene, Target!), engine.Screen) is { } rect ? rect.Center : null);
        if (pixel is null)
        {
            log.Report($"Click at frame {Frame}: no element {Target} in scene {engine.Scene.BuildIndex}");
            return null;
        }
        return
        [
            new ScriptedStep(Frame, MoveTo: pixel),
            new ScriptedStep(Frame + 1, Button: new ButtonEdge(Input.PrimaryButton, true)),
            new ScriptedStep(Frame + 2, Button: new ButtonEdge(Input.PrimaryButton, false)),
        ];
    }
}
