using Lightward.Autoplay;
using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Bench.Soak;

/// <summary>
/// The ways through the game's screens a player takes with taps, on the driver's engine: into a level
/// from the title, keeping it on the way out and resuming it, leaving an ended or dropped level, the
/// fastest speed, and a building's demolition through its message and the confirmation. A step that
/// cannot be taken as a player would take it is a <see cref="SoakFault"/>.
/// </summary>
public sealed class ScreenRoutes(LevelDriver driver)
{
    /// <summary>The title screen's build index.</summary>
    public const int Title = 0;
    /// <summary>Game seconds of frames a scene change may take: the leave's short delay and the load.</summary>
    private const float SceneChangeSeconds = 3f;

    /// <summary>From the title, starts the level afresh, dropping a kept level on the way if one is offered.</summary>
    public void OpenLevel(int level)
    {
        Tap("Play");
        if (Find("GoOnUI") is not null) Tap("GoOnUI/Restart");
        Tap($"CaseUI/Level{level}");
        WaitForScene(level);
    }

    /// <summary>Leaves the level through the pause menu keeping it.</summary>
    public void Keep() => LeaveThroughPause("Keep");

    /// <summary>From the title, resumes the kept level through the title's question.</summary>
    public void Resume(int level)
    {
        Tap("Play");
        if (Find("GoOnUI") is null) throw new SoakFault($"level {level} was kept, but the title does not offer to resume it");
        Tap("GoOnUI/Resume");
        WaitForScene(level);
    }

    /// <summary>Leaves through the pause menu without keeping the level.</summary>
    public void Abandon() => LeaveThroughPause("Abandon");

    /// <summary>Leaves an ended level through its end panel.</summary>
    public void LeaveEnded()
    {
        Tap("GameOver/Leave");
        WaitForScene(Title);
    }

    /// <summary>Presses the 3× button.</summary>
    public void Fastest()
    {
        Tap("Speed/Fastest");
        if (driver.Engine.Time.TimeScale != 3f) throw new SoakFault($"the 3× button left the game at speed {driver.Engine.Time.TimeScale}");
    }

    /// <summary>
    /// Demolishes the building as a player does: a tap on it, the message panel's demolish button, the
    /// confirmation's. False when no tap can reach it now; a demolition begun that does not end is a fault.
    /// </summary>
    public bool Demolish(Biulding building)
    {
        if (driver.PanelShown) driver.ClosePanel();
        if (!driver.CanTap(building)) return false;
        driver.Tap(building);
        if (driver.Panel.select != building || Find("MessagePanel") is null)
        {
            // What was tapped is not what the soak meant (a monster walked in front): the panel closes again.
            if (driver.PanelShown) driver.ClosePanel();
            return false;
        }
        // The panel stands over the building; near the window's edge it may be out of reach, and a player would move the view first.
        if (Find("MessagePanel/Demolish")?.GetComponent<UiRect>() is not { } demolish || !driver.CanTap(demolish))
        {
            driver.ClosePanel();
            return false;
        }
        Tap("MessagePanel/Demolish");
        if (EndedMeanwhile) return false;
        // A monster may strike the building down meanwhile; its message and confirmation go with it.
        if (!building.IsPresent()) return NothingLeftOpen(building, demolished: false);
        if (Find("ConfirmUI/Confirm") is null) throw new SoakFault($"the demolish button of {building.Object.Name} opened no confirmation");
        Tap("ConfirmUI/Confirm");
        if (EndedMeanwhile) return false;
        driver.Step();
        if (building.IsPresent()) throw new SoakFault($"{building.Object.Name} still stands after its demolition was confirmed");
        return NothingLeftOpen(building, demolished: true);
    }

    // The level may end while a tap is on its way: its end panel, over everything, takes the tap.
    private bool EndedMeanwhile => driver.Ended;

    private bool NothingLeftOpen(Biulding gone, bool demolished)
    {
        var state = PanelState.Read(driver.Scene);
        // Struck down while the tap was on its way, the button went with it and the tap reached what lay behind,
        // as a player's would: a build panel over the cell left empty is the game answering that tap.
        bool answeredBehind = !demolished && state is { Faults.Count: 0 } && Find("ConfirmUI") is null;
        if (answeredBehind && driver.PanelShown) driver.ClosePanel();
        else if (driver.PanelShown || Find("ConfirmUI") is not null)
            throw new SoakFault($"a panel stays open after {gone.Object.Name} went ({(demolished ? "demolished" : "struck down")}): {state?.Description}");
        return demolished;
    }

    /// <summary>Runs frames until the scene of this build index has loaded and run a frame.</summary>
    public void WaitForScene(int buildIndex)
    {
        if (!driver.RunUntil(() => driver.Scene.BuildIndex == buildIndex, SceneChangeSeconds))
            throw new SoakFault($"scene {buildIndex} did not load; scene {driver.Scene.BuildIndex} stands");
        driver.Step();
    }

    private void LeaveThroughPause(string control)
    {
        Tap("Pause");
        Tap($"PauseMenuPanel/{control}");
        WaitForScene(Title);
    }

    /// <summary>Taps the active object the path names ("GoOnUI/Resume": the first of that name, then its descendant), which a tap must reach.</summary>
    private void Tap(string path)
    {
        var target = Find(path) ?? throw new SoakFault($"nothing active at '{path}' in scene {driver.Scene.BuildIndex}");
        var element = target.GetComponent<UiRect>() ?? throw new SoakFault($"'{path}' is not an interface element");
        if (!driver.CanTap(element)) throw new SoakFault($"'{path}' is covered or off screen");
        driver.Tap(target);
    }

    private SceneObject? Find(string path)
    {
        var parts = path.Split('/');
        var found = driver.Scene.Find(parts[0]);
        for (int i = 1; i < parts.Length && found is not null; i++) found = found.FindChild(parts[i]);
        return found is { ActiveInHierarchy: true } ? found : null;
    }
}
