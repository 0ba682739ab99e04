/*
 * Checks the text that announces the next wave and when its panel is visible. The first test
 * describes hand-made waves without a level; the second reads the panel in the arena before and
 * after the wave is started.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class WavePreviewTests
{
    /// <summary>
    /// Each inner array becomes one gate. The monsters are bare objects carrying only a name, which
    /// is what the description counts by.
    /// </summary>
    private static Wave WaveOf(params string[][] gates)
    {
        var wave = new SceneObject("Wave").AddComponent<Wave>();
        wave.Gates = [.. gates.Select(names => new Wave.Gate { MonsterPrefabs = [.. names.Select(n => new SceneObject(n))] })];
        return wave;
    }

    /// <summary>
    /// Each string is a gate, with commas between its monsters. Kinds keep the order of their first
    /// appearance, so Wisp, Wisp, Brute, Wisp gives three of the first and then one Brute.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Wisp,Wisp,Brute,Wisp" }, "来袭预告\n入口1：幽影×3、Brute×1")]
    [InlineData(new[] { "Wisp", "Brute,Brute" }, "来袭预告\n入口1：幽影×1\n入口2：Brute×2")]
    [InlineData(new[] { "" }, "来袭预告\n入口1：无")]
    public void Each_gate_lists_its_kinds_in_order_with_counts_by_the_names_players_read(string[] gates, string expected)
    {
        var wave = WaveOf([.. gates.Select(g => g.Split(',', StringSplitOptions.RemoveEmptyEntries))]);
        // Brute has no entry here, so its object name is expected in the text.
        MonsterName[] names = [new() { template = "Wisp", name = "幽影" }];
        Assert.Equal(expected, WavePreview.Describe(wave, names));
    }

    [Fact]
    public void The_arena_shows_what_its_waiting_wave_sends_until_the_wave_starts_and_leaves_the_counter_alone()
    {
        var level = Arena.Lit();
        var preview = level.Aid<WavePreview>();
        var counter = level.Manager.ButtonNextWave!.Object.Children[0].GetComponent<Text>()!.text;

        Assert.True(preview.panel!.ActiveInHierarchy);
        // Using the whole length as the count of one kind holds only while the arena's first gate
        // sends nothing but that kind.
        int sent = Wave.Current!.Gates[0].MonsterPrefabs.Length;
        Assert.Contains($"入口1：幽影×{sent}", preview.label!.text);
        Assert.Equal(counter, level.Manager.ButtonNextWave.Object.Children[0].GetComponent<Text>()!.text);

        level.TapNextWave();
        level.Step();
        Assert.False(preview.panel.ActiveInHierarchy);
    }
}
