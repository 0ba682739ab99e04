using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The level's game speed at hand: its buttons call the level controller's <c>SetGameSpeed</c>, and this
/// marks the speed in force, lets Space pause and go on at the speed before, and 1, 2 and 3 pick a speed.
/// The keys rest while the pause menu shows, which holds the game still itself, and while a modal panel
/// holds the level; Space rests while walking.
/// </summary>
public class GameSpeedControl : Component
{
    /// <summary>The speeds on offer, slowest first; 0 is the pause.</summary>
    public float[] speeds = [0f, 1f, 2f, 3f];
    /// <summary>For each speed, the mark shown while it is in force.</summary>
    public SceneObject[] marks = [];
    /// <summary>The level's pause menu, whose time the keys leave alone; may be absent.</summary>
    public PauseMenu? pauseMenu;

    private float _lastRunning = 1f;

    protected override void Update()
    {
        base.Update();
        if (Time.TimeScale > 0f) _lastRunning = Time.TimeScale;
        if (!(pauseMenu.IsPresent() && pauseMenu.IsOpen)) ReadKeys();
        for (int i = 0; i < marks.Length && i < speeds.Length; i++)
            if (marks[i].IsPresent()) marks[i].SetActive(Time.TimeScale == speeds[i]);
    }

    private void ReadKeys()
    {
        var input = Engine.Input;
        // While the player walks through the level, Space is the walker's jump.
        if (input.GetKeyDown(Key.Space) && Engine.Scene.FindFirst<FirstPersonWalk>() is not { IsWalking: true })
            Set(Time.TimeScale > 0f ? 0f : _lastRunning);
        if (input.GetKeyDown(Key.Digit1)) Set(1f);
        if (input.GetKeyDown(Key.Digit2)) Set(2f);
        if (input.GetKeyDown(Key.Digit3)) Set(3f);
    }

    private void Set(float speed)
    {
        // A modal panel holds the level; the scene is searched only when a key asks.
        if (ModalPanel.Shows(Engine.Scene)) return;
        if (GameManager.Instance.IsPresent()) GameManager.Instance.SetGameSpeed(speed);
    }
}
