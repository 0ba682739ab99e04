/*
 * Compares the spawn lists of the shipped levels, as loaded, with a text fixture. Both sides
 * become dictionaries from a gate's key (file, wave path, gate number) to its monster names in
 * order; the sets of keys are compared first, then the lists.
 */
using Lightward.Game;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>
/// The shipped waves, written with counts, send exactly what they sent written out: the fixture holds every
/// gate's list as the files wrote it before counts, one gate a line ("level7.json Wave2 1: Wisp*12 Hulk*4").
/// </summary>
[Collection(LevelStateCollection.Name)]
public class ShippedSpawnListTests
{
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "spawn-lists.txt");

    [Fact]
    public void Every_gate_of_every_shipped_level_sends_the_list_it_sent_written_out()
    {
        // The first colon splits key from runs: "level7.json Wave2 1: Wisp*12 Hulk*4" gives the
        // key "level7.json Wave2 1" and 16 names, twelve Wisp and then four Hulk.
        var expected = File.ReadAllLines(Fixture).Where(l => l.Length > 0).ToDictionary(l => l[..l.IndexOf(':')], l => Expand(l[(l.IndexOf(':') + 1)..]));
        var loaded = new Dictionary<string, string[]>();
        foreach (int index in ReadContent.Shipped.LevelIndices.Where(i => i >= 1))
        {
            string file = Path.GetFileName(ShippedLevels.File(index));
            foreach (var root in ReadContent.Shipped.BuildLevel(index))
                foreach (var wave in root.SelfAndDescendants().Select(o => o.GetComponent<Wave>()).OfType<Wave>())
                    for (int g = 0; g < wave.Gates.Length; g++)
                        loaded[$"{file} {PathOf(wave.Object)} {g}"] = [.. wave.Gates[g].MonsterPrefabs.Select(m => m.Name)];
        }

        // Must come before the lists: once the keys agree, looking up loaded[gate.Key] below
        // cannot miss.
        Assert.Equal(expected.Keys.Order(), loaded.Keys.Order());
        Assert.All(expected, gate => Assert.True(gate.Value.SequenceEqual(loaded[gate.Key]),
            $"{gate.Key}: expected {string.Join(" ", gate.Value)}, found {string.Join(" ", loaded[gate.Key])}"));
    }

    /// <summary>
    /// Nothing after the colon gives an empty array, which stands for a gate that sends nothing.
    /// </summary>
    private static string[] Expand(string runs) =>
        [.. runs.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(run => Enumerable.Repeat(run[..run.IndexOf('*')], int.Parse(run[(run.IndexOf('*') + 1)..])))];

    private static string PathOf(Lightward.Platform.SceneObject obj) =>
        obj.Transform.Parent is { } parent ? PathOf(parent.Object) + "/" + obj.Name : obj.Name;
}
