using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// On an element of the HUD's top-left column: while a <see cref="Player"/> shows its help lines in the
/// window's top-left corner, the element moves down by their height, so the lines never sit on it.
/// </summary>
public class HelpLinesRoom : Component
{
    // Pixels between the help lines and what moved down for them.
    private const float Gap = 8f;

    private Vector2? _home;

    protected override void Update()
    {
        base.Update();
        if (GetComponent<UiRect>() is not { } rect || rect.Canvas is not { Mode: CanvasMode.ScreenSpace } canvas) return;
        _home ??= rect.anchoredPosition;
        bool shown = Engine.Scene.FindFirst<Player>() is { Enabled: true };
        float down = shown ? (Player.HelpLinesBottom + Gap) / canvas.ScaleFactor : 0f;
        rect.anchoredPosition = _home.Value - new Vector2(0f, down);
    }
}
