using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps the level's recovery copy up to date: written at each wave's start, as the wave's checkpoint is
/// taken, and when the window loses the focus, where a player may be about to end the program some other way.
/// An ended level writes none: leaving its end panel removes the copy.
/// </summary>
public class RecoveryWriter : Component
{
    private bool _hooked;

    protected override void Update()
    {
        base.Update();
        if (GameManager.Instance is { } manager && manager.IsPresent()) NextWaveHook.Ensure(manager, WriteCopy, ref _hooked);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        base.OnApplicationFocus(focused);
        if (!focused) WriteCopy();
    }

    private void WriteCopy()
    {
        var manager = GameManager.Instance;
        var progress = SaveData.Instance;
        if (!manager.IsPresent() || !progress.IsPresent() || manager.GameOverUI is { ActiveInHierarchy: true }) return;
        if (LevelRecovery.Beside(Engine.Store, Engine.Log.Write) is not { } recovery) return;
        var level = new SaveData.CaseDate();
        progress.CaptureLevel(level);
        recovery.Write(level);
    }
}
