using Lightward.Autoplay;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>Level 4's hidden gate gives nothing away before a wave comes out of it, and shows once one does.</summary>
[Collection(LevelStateCollection.Name)]
public class HiddenGateTests
{
    private const int Level = 4;

    // Plays as the strong player does and, every frame, notes whether the gate shows anything and whether a wave sending from it runs.
    private sealed class Watcher(IStrategy player) : IStrategy
    {
        public string Name => player.Name;
        public int FramesShownBeforeOpen;
        public int FramesHiddenWhileOpen;
        public int FramesOpen;

        public void Act(LevelDriver level)
        {
            var gate = level.Scene.Find("Gate2")!;
            bool shows = gate.GetComponentsInChildren<MeshRenderer>().Any(r => r.Object.ActiveInHierarchy)
                || gate.GetComponentsInChildren<Light>().Any(l => l.Object.ActiveInHierarchy);
            bool open = Wave.isStart && Wave.Current is { } wave && wave.Gates.Any(g => g.Position == gate.Transform && g.MonsterPrefabs.Length > 0);
            if (open) FramesOpen++;
            if (FramesOpen == 0 && shows) FramesShownBeforeOpen++;
            if (open && !shows) FramesHiddenWhileOpen++;
            player.Act(level);
        }
    }

    [Fact]
    public void The_hidden_gate_shows_nothing_until_a_wave_sends_from_it_and_shows_while_one_does()
    {
        var watcher = new Watcher(new StrongStrategy());

        var result = LevelPlay.Play(ContentLibrary.Load(LevelHarness.ShippedContent), Level, watcher, LevelReport.Seed, SkillPlan.SkillsAt(Level));

        Assert.True(watcher.FramesOpen > 0, $"no wave sent from the hidden gate: {result.ToJsonLine()}");
        Assert.Equal(0, watcher.FramesShownBeforeOpen);
        // The frame a wave starts, the gate is judged in that frame's step, after the strategy looked.
        Assert.True(watcher.FramesHiddenWhileOpen <= 1, $"the open gate stayed hidden for {watcher.FramesHiddenWhileOpen} frames");
    }
}
