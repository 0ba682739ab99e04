using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Runs an action in the same press as the next-wave button's own handler, which starts the wave, so that
/// what the action sees is the level at the wave's start, before any building produces.
/// </summary>
internal static class NextWaveHook
{
    /// <summary>Hooks <paramref name="action"/> to the level's button once it is there, unless <paramref name="hooked"/> says it is done.</summary>
    public static void Ensure(GameManager manager, Action action, ref bool hooked)
    {
        if (hooked || !manager.ButtonNextWave.IsPresent()) return;
        manager.ButtonNextWave.onClick.AddListener(action);
        hooked = true;
    }
}
