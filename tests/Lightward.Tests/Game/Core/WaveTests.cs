/*
 * Runs waves frame by frame to pin down when gates send, when a wave ends and what follows it.
 * Gates and waves are added in code through `TestWaves`, `Manager.NextWave` starts the current
 * wave, and the monsters' callbacks record the copies sent. A wave ends once its first gate has
 * turned clear and no monster lives; `Wave` then makes the next one current, or the level is won
 * if the wave is marked as last. That state is static, so the tests share a collection and do not
 * run in parallel.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Core;

[Collection(LevelStateCollection.Name)]
public class WaveTests
{
    private const float Frame = 0.25f;   // exact in binary, so send frames are exact too

    /// <summary>
    /// The two points differ, so a monster's position tells which gate sent it.
    /// </summary>
    private static readonly Vector3 AtA = new(10f, 0f, 0f);
    private static readonly Vector3 AtB = new(-10f, 0f, 4f);

    [Fact]
    public void Two_gates_send_on_their_intervals_and_the_first_gate_ends_the_wave_dropping_what_the_second_still_holds()
    {
        var level = TestLevel.Load(Frame);
        var sends = new List<string>();
        var gateA = level.Gate("GateA", AtA, 2f, Monsters("A", 3, m => sends.Add($"{m.Object.Name}@{m.Time.FrameCount}")));
        var gateB = level.Gate("GateB", AtB, 2f, Monsters("B", 5, m => sends.Add($"{m.Object.Name}@{m.Time.FrameCount}")));
        var waves = level.AddWaves([gateA, gateB], [level.Gate("GateC", AtA, 2f, Monsters("C", 1))]);
        level.Manager.NextWave();

        level.Step(32);   // 8 seconds: the first gate finds nothing left while the second sends its fourth
        // An interval of 2 seconds is 8 frames. At frame 32 the first gate has sent its three, so
        // that tick turns it clear instead of sending.
        Assert.Equal(["A1@8", "B1@8", "A2@16", "B2@16", "A3@24", "B3@24", "B4@32"], sends);
        Assert.Equal((true, false), (gateA.clear, gateB.clear));
        Assert.All(Wave._monsters, m => Assert.Equal(m.Name[0] == 'A' ? AtA : AtB, m.Transform.Position));
        // The first gate is clear, but the seven monsters sent still hold the wave open.
        Assert.True(Wave.isStart);

        level.Step(4);
        foreach (var monster in Wave._monsters.ToArray()) level.Engine.DestroyNow(monster);
        // This is frame 37, while B5 is due at frame 40, so the wave ends with one monster unsent.
        level.Step(1);   // 9.25 seconds, before the second gate's fifth send
        Assert.False(Wave.isStart);
        Assert.Same(waves[1], Wave.Current);
        Assert.Same(waves[0], waves[1].Last);
        Assert.Equal(1, Wave.WaveCount);
        Assert.True(level.NextWaveButton.ActiveSelf);
        Assert.Equal("2/10", level.WaveCounter.text);

        // These frames run past frame 40, where B5 would have come had its gate kept going.
        level.Step(20);
        Assert.DoesNotContain("B5", string.Join(",", sends));
    }

    [Theory]
    [InlineData(0.25f, new[] { 1, 2, 3 })]
    [InlineData(2f, new[] { 8, 16, 24 })]
    [InlineData(0.6f, new[] { 3, 6, 9 })]   // each send restarts the timer from 0: 0.15 s of overshoot is dropped
    public void A_gate_sends_once_its_timer_reaches_the_interval_and_restarts_from_zero(float interval, int[] sendFrames)
    {
        var level = TestLevel.Load(Frame);
        var frames = new List<int>();
        level.AddWaves([level.Gate("Gate", AtA, interval, Monsters("M", 3, m => frames.Add(m.Time.FrameCount)))]);
        level.Manager.NextWave();

        // Twice the time the three sends need, so a stray fourth would show. At 0.6 seconds the
        // timer reads 0.75 on frame 3; were the overshoot carried over, the second send would come
        // on frame 5 instead of 6.
        level.Step(sendFrames[^1] * 2);

        Assert.Equal(sendFrames, frames);
    }

    [Theory]
    [InlineData(3, 0, true, 32, 0)]   // clear on the tick after its last send: 4 intervals
    [InlineData(0, 3, true, 9, 1)]    // the second gate's own monsters still keep it open until pruned
    [InlineData(3, 5, true, 33, 4)]   // the second gate sends its fourth as the first turns clear
    [InlineData(3, 1, false, 0, 1)]   // an inactive first gate neither counts nor sends, so the wave never ends
    public void Only_the_first_gate_and_the_live_monsters_decide_when_a_wave_is_over(
        int first, int second, bool firstActive, int endFrame, int secondSent)
    {
        var level = TestLevel.Load(Frame);
        var sent = new List<string>();
        // `Destroy` takes effect at the end of the frame, so a monster sent on one frame is still
        // counted there and drops out on the next. That is why the cases with a second gate end
        // one frame after a tick.
        void SentAndKilled(TestMonster m)
        {
            sent.Add(m.Object.Name);
            level.Engine.Destroy(m.Object);
        }
        var gateA = level.Gate("GateA", AtA, 2f, Monsters("A", first, SentAndKilled));
        var gateB = level.Gate("GateB", AtB, 2f, Monsters("B", second, SentAndKilled));
        gateA.Position!.Object.SetActive(firstActive);
        level.AddWaves([gateA, gateB]);
        level.Manager.NextWave();

        // Stays 0 if the wave has not ended within the 80 frames, which is what the inactive first
        // gate expects.
        int ended = 0;
        for (int frame = 1; frame <= 80 && ended == 0; frame++)
        {
            level.Step(1);
            if (!Wave.isStart) ended = frame;
        }
        // Runs on after the end to show that the second gate stops too: in the case of 3 and 5,
        // its fifth monster would be due at frame 40.
        level.Step(20);

        Assert.Equal(endFrame, ended);
        Assert.Equal(firstActive ? first : 0, sent.Count(n => n[0] == 'A'));
        Assert.Equal(secondSent, sent.Count(n => n[0] == 'B'));
    }

    [Fact]
    public void A_last_wave_wins_the_level_even_with_a_next_wave_which_never_runs()
    {
        var level = TestLevel.Load(Frame);
        var waves = level.AddWaves(
            [level.Gate("GateA", AtA, 1f, Monsters("A", 1, m => level.Engine.Destroy(m.Object)))],
            [level.Gate("GateB", AtB, 1f, Monsters("B", 1))]);
        waves[0].isLastWave = true;
        level.Manager.NextWave();

        // The single monster comes on frame 4 and its gate turns clear on frame 8, which leaves
        // the second wave ample time to send if it were going to run.
        level.Step(40);

        Assert.False(Wave.isStart);
        Assert.True(level.EndPanel.ActiveSelf);
        Assert.Equal(2, level.Progress.data.Case![0]);
        Assert.Same(waves[0], Wave.Current);
        Assert.Equal(0, Wave.WaveCount);
        Assert.Equal(0, waves[1].Gates[0].CurrentMonster);
        // `IsLast` goes by the missing `Next` link and not by the `isLastWave` mark, so the marked
        // wave answers false here and the unmarked one true.
        Assert.Equal((false, true), (waves[0].IsLast(), waves[1].IsLast()));
    }

    [Fact]
    public void Waves_wait_for_the_button_and_only_the_current_one_runs()
    {
        var level = TestLevel.Load(Frame);
        var waves = level.AddWaves([level.Gate("GateA", AtA, 1f, Monsters("A", 2))], [level.Gate("GateB", AtB, 1f, Monsters("B", 2))]);

        // Five intervals pass without a send, since no gate's timer counts before the button
        // starts the wave.
        level.Step(20);
        Assert.Same(waves[0], Wave.Current);
        Assert.Empty(Wave._monsters);

        level.Manager.NextWave();
        level.Step(20);
        Assert.Equal(["A1", "A2"], Wave._monsters.Select(m => m.Name));
    }

    /// <summary>
    /// One template per monster, numbered from 1, so the order of sending can be read from the
    /// names: "A" with 3 gives A1, A2, A3.
    /// </summary>
    private static SceneObject[] Monsters(string gate, int count, Action<TestMonster>? spawned = null) =>
        Enumerable.Range(1, count).Select(i => TestWaves.MonsterTemplate($"{gate}{i}", spawned)).ToArray();
}
