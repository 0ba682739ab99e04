/*
 * Covers how waves are linked and counted: jumping to a wave by index, moving on when one is
 * cleared, and finding the length of the chain. The waves come from `TestWaves.AddWaves`, which
 * links them through `Next` and marks the first. The current wave, the counter and the list of
 * live monsters are static members of `Wave`, so the tests sit in one xUnit collection, whose
 * tests do not run in parallel.
 */
using System.Numerics;

using Lightward.Game;

namespace Lightward.Tests.Game.Core;

[Collection(LevelStateCollection.Name)]
public class WaveChainTests
{
    private const float Frame = 0.25f;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]   // past the end of the chain: the last wave, with the counter as asked
    public void GotoWave_makes_the_wave_at_the_index_current_and_offers_it(int index, int current)
    {
        var level = TestLevel.Load(Frame);
        var waves = FiveWaves(level);
        var lines = new List<string>();
        level.Engine.Log.LineWritten += lines.Add;
        level.Progress.caseData.lastWave = index;
        // Hidden beforehand, so the check below shows that `GotoWave` itself brings the button
        // back.
        level.NextWaveButton.Hide();

        Wave.GotoWave(index);

        Assert.Equal([$"GotoWave: {index}"], lines);
        Assert.Equal(index, Wave.WaveCount);
        Assert.False(waves[0].isFristWave);
        Assert.True(level.NextWaveButton.ActiveSelf);
        Assert.Equal($"{index + 1}/10", level.WaveCounter.text);

        level.Step(10);   // the first wave's own start step must not take over again
        Assert.Same(waves[current], Wave.Current);
        Assert.False(Wave.isStart);
        Assert.Empty(Wave._monsters);
    }

    [Fact]
    public void Clearing_the_second_of_five_waves_after_a_resume_offers_the_third()
    {
        var level = TestLevel.Load(Frame);
        var waves = FiveWaves(level);
        level.Progress.caseData.lastWave = 1;
        Wave.GotoWave(1);
        level.Step(1);

        level.Manager.NextWave();
        level.Step(4);
        // With an interval of 1 second the gate's one monster comes on the fourth frame. The four
        // frames after the kill bring the next tick, where the gate finds nothing left to send and
        // the wave can end. `ToArray` keeps the loop off a list that may change as monsters go.
        foreach (var monster in Wave._monsters.ToArray()) level.Engine.DestroyNow(monster);
        level.Step(4);

        Assert.False(Wave.isStart);
        Assert.Same(waves[2], Wave.Current);
        Assert.Equal(2, Wave.WaveCount);
        Assert.Equal("3/10", level.WaveCounter.text);
    }

    [Theory]
    [InlineData(5, true, -1, false, 5)]
    [InlineData(5, true, 3, false, 4)]
    [InlineData(5, true, 0, false, 1)]
    [InlineData(5, false, -1, false, 1)]   // no first wave
    [InlineData(3, true, -1, true, 3)]     // a chain that links back to its start is counted once round
    public void GetMaxWave_counts_the_chain_from_the_first_wave_to_its_end_or_last_wave(
        int count, bool hasFirst, int lastAt, bool loopsBack, int expected)
    {
        var level = TestLevel.Load(Frame);
        // Waves without gates will do, as no frame runs and the count needs just the links and
        // marks. A wave marked as last is itself counted: the mark at index 3 gives 4.
        var waves = level.AddWaves(Enumerable.Range(0, count).Select(_ => Array.Empty<Wave.Gate>()).ToArray());
        waves[0].isFristWave = hasFirst;
        if (lastAt >= 0) waves[lastAt].isLastWave = true;
        if (loopsBack) waves[^1].Next = waves[0];

        Assert.Equal(expected, Wave.GetMaxWave());
    }

    private static Wave[] FiveWaves(TestLevel level) =>
        level.AddWaves(Enumerable.Range(1, 5)
            .Select(i => new[] { level.Gate($"Gate{i}", new Vector3(i, 0f, 0f), 1f, TestWaves.MonsterTemplate($"M{i}")) })
            .ToArray());
}
