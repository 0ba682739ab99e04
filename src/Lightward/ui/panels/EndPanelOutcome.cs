using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Shows, while the end panel shows, the control meant for how the level ended: <see cref="won"/> while the
/// main light still stands, <see cref="lost"/> once it has gone. Each control's own handlers, set in content,
/// say what leaving stores.
/// </summary>
public class EndPanelOutcome : Component
{
    /// <summary>Shown after a win.</summary>
    public SceneObject? won;
    /// <summary>Shown after a loss.</summary>
    public SceneObject? lost;

    protected override void Update()
    {
        base.Update();
        var manager = GameManager.Instance;
        if (!manager.IsPresent() || manager.GameOverUI is not { ActiveInHierarchy: true }) return;
        bool win = MainLightSource.Stands(Engine.Scene);
        Show(won, win);
        Show(lost, !win);
    }

    private static void Show(SceneObject? control, bool shown)
    {
        if (control.IsPresent() && control.ActiveSelf != shown) control.SetActive(shown);
    }
}
