using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The pause menu of a level, opened by Esc or a button: while it shows the game stands still (time scale
/// 0), and closing it gives back the speed the game had. Its own controls decide how the player leaves.
/// </summary>
public class PauseMenu : Component
{
    /// <summary>The menu's panel, shown while the game is paused.</summary>
    public SceneObject? menu;
    /// <summary>The key that opens and closes the menu.</summary>
    public Key toggleKey = Key.Escape;

    private float _speedBefore = 1f;

    public bool IsOpen => menu.IsPresent() && menu.ActiveSelf;

    protected override void OnCreated() => menu.HideIfPresent();

    protected override void Update()
    {
        base.Update();
        if (!Engine.Input.GetKeyDown(toggleKey)) return;
        if (IsOpen) Close();
        // A modal panel (the end of the level, a confirmation) holds the level and answers first.
        else if (!ModalPanel.Shows(Engine.Scene)) Open();
    }

    [CalledFromContent]
    public void Open()
    {
        if (!menu.IsPresent() || IsOpen) return;
        _speedBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        menu.Show();
    }

    /// <summary>Goes on with the level at the speed it had.</summary>
    [CalledFromContent]
    public void Close()
    {
        if (!IsOpen) return;
        menu.HideIfPresent();
        Time.TimeScale = _speedBefore;
    }
}
