using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a screen-space notice off the open world-space panel (the build panel, a building's message and its
/// record), which stands wherever the tapped cell is: while the two would meet, the notice moves down past the
/// panel, away from the HUD's top bar under which the notices stand, as long as it stays above the bottom bar
/// (the level's framing's, as shown now); where there is no such room it waits unseen until the panel closes or moves.
/// </summary>
public class ClearOfPanel : Component
{
    /// <summary>Elements below the notice, outside the bottom bar, that a moved notice also stays above while they show.</summary>
    public List<UiRect> keepAbove = [];

    private (Vector3 Position, Vector3 Scale)? _home;

    protected override void Update()
    {
        base.Update();
        _home ??= (Transform.LocalPosition, Transform.LocalScale);
        Transform.LocalPosition = _home.Value.Position;
        Transform.LocalScale = _home.Value.Scale;
        if (GetComponent<UiRect>() is not { } rect || rect.Canvas is not { Mode: CanvasMode.ScreenSpace } canvas) return;
        var home = rect.ScreenRect;
        if (PanelPixels(Engine) is not { } panel || !Meet(home, panel)) return;
        float down = panel.Y + panel.Height - home.Y;
        float bottom = Engine.Scene.FindFirst<MapFraming>()?.Field.Max.Y ?? Engine.Screen.Height;
        foreach (var below in keepAbove)
            if (below.IsPresent() && below.Object.ActiveInHierarchy) bottom = MathF.Min(bottom, below.ScreenRect.Y);
        if (home.Y + home.Height + down > bottom)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        // Window pixels run down, canvas units up.
        Transform.LocalPosition = _home.Value.Position - new Vector3(0f, down / canvas.ScaleFactor, 0f);
    }

    /// <summary>The window pixels the open world-space panel and a building's record cover, or null when none is open.</summary>
    public static Rect? PanelPixels(Engine engine)
    {
        if (Camera.FindMain(engine.Scene) is not { } camera) return null;
        Rect? covered = null;
        var record = engine.Scene.FindFirst<BuildingInfo>()?.panel;
        foreach (var panel in new[] { UI3D.Instance.IsPresent() ? UI3D.Instance.Object : null, record })
        {
            if (!panel.IsPresent() || !panel.ActiveInHierarchy || panel.GetComponent<UiRect>() is not { } rect) continue;
            if (WorldRectPixels.Of(rect.WorldCorners, camera, engine.Screen) is not { } pixels) continue;
            covered = covered is { } sofar ? Rect.FromMinMax(Vector2.Min(sofar.Min, pixels.Min), Vector2.Max(sofar.Max, pixels.Max)) : pixels;
        }
        return covered;
    }

    private static bool Meet(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
