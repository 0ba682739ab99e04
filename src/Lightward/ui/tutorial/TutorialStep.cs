using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// One step of a level's tutorial, a holder among the level controller's <see cref="GameManager.TutorialUI"/>:
/// done (by its hint's button or by the action it teaches), it hides for good and opens the next step's hint.
/// </summary>
public class TutorialStep : Component
{
    /// <summary>The hint that follows this step; none after the last.</summary>
    public PanelSwitch? next;

    [CalledFromContent]
    public void Done()
    {
        var manager = GameManager.Instance.IsPresent() ? GameManager.Instance : null;
        int index = manager is null ? -1 : Array.IndexOf(manager.TutorialUI, Object);
        if (index >= 0) manager!.HideTutorial(index);
        else Object.Hide();
        if (next.IsPresent()) next.Open();
    }
}
