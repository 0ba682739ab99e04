using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Core;

/// <summary>
/// The tests' bare level (the shared rules and interface; no cells, no light, no waves) and what its tests
/// read of it: the controller, the progress record, the energy label, the end panel and the next-wave button.
/// </summary>
internal sealed class TestLevel
{
    private TestLevel(LevelHarness harness) => Harness = harness;

    /// <summary>The bare level, frames lasting <paramref name="frameTime"/> seconds of game time; no frame has run yet.</summary>
    public static TestLevel Load(float frameTime = LevelHarness.FrameTime) => new(LevelHarness.LoadShared(GameLevels.Bare, GameLevels.Content, frameTime));

    public LevelHarness Harness { get; }
    public Engine Engine => Harness.Engine;
    public GameManager Manager => Harness.Manager;
    public SaveData Progress => SaveData.Instance!;
    public Text Coin => Harness.Panel.Coin!;
    public SceneObject EndPanel => Manager.GameOverUI!;
    /// <summary>The end panel's first text label, which takes the win or loss text.</summary>
    public Text EndText => EndPanel.GetComponentInChildren<Text>(includeInactive: true)!;
    public SceneObject NextWaveButton => Manager.ButtonNextWave!.Object;
    /// <summary>The label on the next-wave button's first child.</summary>
    public Text WaveCounter => NextWaveButton.Children[0].GetComponent<Text>()!;

    /// <summary>Sets the energy account before the first frame, for a case the level's own 50 of 100 does not show.</summary>
    public TestLevel WithAccount(float energy, float energyMax = 100f)
    {
        Manager.energy = energy;
        Manager.energyMax = energyMax;
        return this;
    }

    public void Step(int frames = 1) => Harness.Step(frames);
}
