using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Plays an unattended run's clicks in place of the mouse. From the first click on, the pointer stays where
/// the last one put it; a click on an element that is not there is logged and leaves the pointer where it was.
/// </summary>
internal sealed class ScriptedPointer(IReadOnlyList<ScriptedClick> clicks, Log log)
{
    private System.Numerics.Vector2? _at;
    private int _pressFrame = -1;

    public void Apply(int frame, Engine engine)
    {
        foreach (var click in clicks.Where(c => c.Frame == frame)) Begin(click, engine);
        if (_at is { } at) engine.Input.Feed(new InputSnapshot(at, PrimaryHeld: frame == _pressFrame));
    }

    private void Begin(ScriptedClick click, Engine engine)
    {
        var pixel = click.Pixel ?? (ScenePath.ScreenRect(ScenePath.Find(engine.Scene, click.Target!)) is { } rect ? rect.Center : null);
        if (pixel is null)
        {
            log.Write($"Click at frame {click.Frame}: no element {click.Target} in scene {engine.Scene.BuildIndex}");
            return;
        }
        _at = pixel;
        _pressFrame = click.Frame + 1;
    }
}
