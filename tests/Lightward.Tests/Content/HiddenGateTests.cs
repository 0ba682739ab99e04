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

    // Frames in which the gate showed anything before any wave sent from it, and in which it hid while one did.
    private sealed class Sightings
    {
        public int ShownBeforeOpen, HiddenWhileOpen, Open;

        public void Look(LevelDriver level)
        {
            var gate = level.Scene.Find("Gate2")!;
            bool shows = gate.GetComponentsInChildren<MeshRenderer>().Count > 0 || gate.GetComponentsInChildren<Light>().Count > 0;
            bool open = Wave.isStart && Wave.Current is { } wave && wave.Gates.Any(g => g.Position == gate.Transform && g.MonsterPrefabs.Length > 0);
            if (open) Open++;
            if (Open == 0 && shows) ShownBeforeOpen++;
            if (open && !shows) HiddenWhileOpen++;
        }
    }

    [Fact]
    public void The_hidden_gate_shows_nothing_until_a_wave_sends_from_it_and_shows_while_one_does()
    {
        var seen = new Sightings();

        var result = LevelPlay.Play(ContentLibrary.Load(LevelHarness.ShippedContent), Level,
            new WatchedStrategy(new StrongStrategy(), seen.Look), LevelReport.Seed, SkillPlan.SkillsAt(Level));

        Assert.True(seen.Open > 0, $"no wave sent from the hidden gate: {result.ToJsonLine()}");
        Assert.Equal(0, seen.ShownBeforeOpen);
        // The frame a wave starts, the gate is judged in that frame's step, after the look.
        Assert.True(seen.HiddenWhileOpen <= 1, $"the open gate stayed hidden for {seen.HiddenWhileOpen} frames");
    }
}
