using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Takes a checkpoint whenever the next-wave button starts a wave, and after a loss offers the end panel's
/// retry button, which loads the level again at the start of the lost wave with what it had then.
/// </summary>
public class WaveRetry : Component
{
    /// <summary>The end panel's retry button; shown only after a loss with a checkpoint of this level.</summary>
    public SceneObject? retryButton;

    private bool _hooked;

    protected override void Start()
    {
        base.Start();
        retryButton.HideIfPresent();
    }

    protected override void Update()
    {
        base.Update();
        var manager = GameManager.Instance;
        if (!manager.IsPresent()) return;
        // The button's own handler starts the wave; the checkpoint is taken in the same press, before any building produces.
        NextWaveHook.Ensure(manager, TakeCheckpoint, ref _hooked);
        if (!retryButton.IsPresent()) return;
        bool offered = manager.GameOverUI is { } end && end.ActiveInHierarchy && !MainLightSource.Stands(Engine.Scene) && Engine.RunState.Get<WaveCheckpoint>().Holds(manager.caseIndex);
        if (offered != retryButton.ActiveSelf) retryButton.SetActive(offered);
    }

    /// <summary>The retry button: the level again, from the checkpoint of the wave it was lost in.</summary>
    [CalledFromContent]
    public void Retry()
    {
        var checkpoint = Engine.RunState.Get<WaveCheckpoint>();
        if (!GameManager.Instance.IsPresent() || !checkpoint.Holds(GameManager.Instance.caseIndex)) return;
        checkpoint.RetryPending = true;
        Wave.isStart = false;
        Time.TimeScale = 1f;
        Engine.LoadScene(Object.Scene!.BuildIndex);
    }

    private void TakeCheckpoint()
    {
        if (SaveData.Instance.IsPresent() && GameManager.Instance.IsPresent()) Engine.RunState.Get<WaveCheckpoint>().Take(SaveData.Instance);
    }
}
