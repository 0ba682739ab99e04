/*
 * Checks that a lost level can be taken up again from the start of the wave that was lost. The
 * main test records the level's state, starts a wave, builds once more, loses and taps retry, then
 * compares the reloaded level with the record. The other test loses without starting a wave and
 * expects no retry button.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class WaveRetryTests
{
    private readonly LevelHarness _level = Arena.Lit();

    private SceneObject RetryButton => _level.Aid<WaveRetry>().retryButton!;

    private void LoseTheLevel()
    {
        // Hit points below zero destroy the main light, and the steps that follow let the level
        // notice the loss and show its screen.
        _level.MainLight.HP = -1;
        _level.Step(2);
        Assert.True(_level.Manager.GameOverUI!.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_loss_the_retry_starts_the_level_again_at_the_lost_wave_with_what_it_had_when_the_wave_started()
    {
        var cells = _level.ReachableLit();
        _level.Build(cells[0], "CrystalTower");
        // These values must be read before the wave starts, as they are what the retry has to
        // bring back.
        var storedLevel = _level.Engine.Store.GetString(StoreKeys.Level);
        float energy = _level.Manager.energy;
        int builds = GameManager.BiuldNum;
        string counter = _level.Manager.ButtonNextWave!.Object.Children[0].GetComponent<Text>()!.text;

        _level.TapNextWave();
        _level.Step(60);
        _level.Build(cells[^1], "CrystalTower");   // built during the wave: not part of its start
        // Building during the wave must leave the stored level untouched, or the retry would bring
        // back the second tower too.
        Assert.Equal(storedLevel, _level.Engine.Store.GetString(StoreKeys.Level));
        LoseTheLevel();
        Assert.True(RetryButton.ActiveInHierarchy);

        _level.Tap(RetryButton);
        // The retry loads the scene again, so objects fetched earlier belong to the old one; the
        // checks below read everything afresh through the harness.
        _level.WaitForScene(1);

        Assert.False(Wave.isStart);
        Assert.False(_level.Manager.GameOverUI!.ActiveInHierarchy);
        Assert.True(_level.Manager.ButtonNextWave!.Object.ActiveInHierarchy);
        Assert.Equal(counter, _level.Manager.ButtonNextWave.Object.Children[0].GetComponent<Text>()!.text);
        Assert.Equal(energy, _level.Manager.energy);
        Assert.Equal(builds, GameManager.BiuldNum);
        // The arena's own towers stand on no cell; the player's stand on the cells they were built on.
        var built = _level.Scene.FindAll<Biulding>().Where(b => b.getBoxTrigger() is { Length: > 0 }).ToList();
        var tower = Assert.Single(built);
        // The cells in the old list are from the scene before the reload, so only their index is
        // used to find the matching new cells.
        Assert.Equal((tower, "CrystalTower"), (_level.Cells[cells[0].index].biulding, tower.Object.Name));
        Assert.False(_level.Cells[cells[^1].index].isHadBiulding);
    }

    [Fact]
    public void A_loss_before_any_wave_started_offers_no_retry()
    {
        LoseTheLevel();
        Assert.False(RetryButton.ActiveInHierarchy);
    }
}
