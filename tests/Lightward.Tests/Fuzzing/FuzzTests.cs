using System.Text;
using System.Text.Json;
using Lightward.Fuzz;
using Lightward.Tests.Game;

namespace Lightward.Tests.Fuzzing;

/// <summary>
/// A bounded, seeded run of the fuzzer over each reader the game takes outside input through, and the
/// inputs fuzzing has found crashing them, each a row replayed through its target. The bench's fuzz
/// scenario runs the long version.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class FuzzTests
{
    private const int Inputs = 2000;

    [Theory]
    [InlineData("store")]
    [InlineData("records")]
    [InlineData("content")]
    public void A_bounded_run_finds_no_crash_and_no_hang(string name)
    {
        var target = Target(name);
        try
        {
            var report = Fuzzer.Run(target, Inputs, seed: 1);

            Assert.Equal(Inputs, report.Inputs);
            Assert.True(report.Crashes.Count == 0 && report.Hangs.Count == 0, Describe(report));
        }
        finally
        {
            (target as IDisposable)?.Dispose();
        }
    }

    [Theory]
    [InlineData("records", 1, "\"prefabName\":\"MainLight\"", "\"prefabName\":\"\\uD800\"")]
    [InlineData("records", 1, "\"hp\":40", "\"\\uDC00\":40")]
    [InlineData("records", 0, "\"SkillPoint\":2", "\"SkillPoint\":\"\\uD800\"")]
    [InlineData("store", 0, "\"note\"", "\"\\uD800\"")]
    [InlineData("store", 1, "\"formatVersion\": 1", "\"\\uD800tion\\\":0,\\\"hp\\\":4\": 1")]
    [InlineData("store", 0, "\"int\": 1", "\"int\": 2.5")]
    [InlineData("store", 0, "\"float\": 0.7", "\"float\": true")]
    [InlineData("content", "levels/level2.json", "\"ground\": { \"height\": 0, \"material\": { \"Color\": \"#2c2d42\" } }", "\"ground\": 5")]
    [InlineData("content", "templates/world.json", "\"name\": \"Portal\"", "\"name\": \"Portal\", \"\\uDFFF\": 0")]
    [InlineData("content", "levels/level2.json", "\"xSegments\": 100", "\"xSegments\": 1000000000")]
    // Zoom limits the wrong way round, which the camera's own check went on to clamp with.
    [InlineData("content", "levels/level7.json", "\"maxDistance\": 50", "\"maxDistance\": -50")]
    [InlineData("content", "levels/arena.json", "\"maxDistance\": 40", "\"maxDistance\": 1e-45")]
    [InlineData("content", "levels/level3.json", "\"minDistance\": 8, \"maxDistance\": 44", "\"minDistance\": 1e9, \"maxDistance\": 44")]
    // A merge recipe naming no building, which reached the level's checks as a null name.
    [InlineData("content", "templates/rules.json", "\"name1\": \"LightSource\", \"name2\": \"LightSource\", \"name3\": \"LightSource\"",
        "\"name1\": \"LightSource\", \"name2\": null, \"name3\": \"LightSource\"")]
    // The least whole number, which has no absolute value to compare with the mesh's bound.
    [InlineData("content", "templates/towers.json", "\"segments\": 12, \"rings\": 8", "\"segments\": -2147483648, \"rings\": 8")]
    // A child that is no object, beside an inherited child named "" (which a child entry without a name adjusts).
    [InlineData("content", "templates/panel.json", "{ \"name\": \"Icon\", \"components\": [ { \"type\": \"UiRect\"", "{ \"name\": \"\", \"components\": [ { \"type\": \"UiRect\"",
        "\"children\": [ { \"name\": \"Icon\", \"components\": [ { \"type\": \"Image\", \"Color\": \"#66e6ff\" } ] },", "\"children\": [ 0,")]
    public void An_input_once_found_crashing_is_taken_as_it_should(string name, object source, params string[] changes)
    {
        var target = Target(name);
        try
        {
            int index = source is string file ? ((ContentTarget)target).FileNames.ToList().IndexOf(file) : (int)source;
            string text = Encoding.UTF8.GetString(target.Corpus[index]);
            // Pairs of what the shipped input says and what the found one said instead.
            for (int i = 0; i < changes.Length; i += 2)
            {
                Assert.Contains(changes[i], text);
                text = text.Replace(changes[i], changes[i + 1]);
            }

            target.Run(index, Encoding.UTF8.GetBytes(text));
        }
        finally
        {
            (target as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_inputs_and_what_a_target_throws_is_a_crash()
    {
        var first = new Recording();
        var second = new Recording();

        var report = Fuzzer.Run(first, 300, seed: 4);
        Fuzzer.Run(second, 300, seed: 4);

        Assert.Equal(first.Seen.Select(Convert.ToBase64String), second.Seen.Select(Convert.ToBase64String));
        Assert.Equal(first.Seen.Count(Recording.Fails), report.Crashes.Count);
        Assert.NotEmpty(report.Crashes);
        Assert.All(report.Crashes, crash => Assert.StartsWith("FormatException: a lone surrogate", crash.What));
        // Most changes leave JSON for the reader to go into.
        Assert.True(first.Seen.Count(Parses) > first.Seen.Count / 3);
    }

    [Fact]
    public void Changes_reach_the_structure_numbers_of_every_size_names_from_other_inputs_and_objects_moved()
    {
        byte[] own = Encoding.UTF8.GetBytes(Recording.Text);
        byte[] other = Encoding.UTF8.GetBytes("""{"speed": 2.5, "parts": [{"name": "b", "radius": 1}]}""");
        var mutations = new Mutations(seed: 3);

        var parsed = Enumerable.Range(0, 3000).Select(_ => mutations.Mutate(own, [own, other])).Where(Parses)
            .Select(input => JsonDocument.Parse(input).RootElement.Clone()).ToList();

        Assert.Contains(parsed, root => Numbers(root).Any(n => Math.Abs(n) >= 1e30));
        Assert.Contains(parsed, root => root.TryGetProperty("speed", out _) || root.TryGetProperty("radius", out _));   // a name only the other input has
        Assert.Contains(parsed, root => Objects(root).Any(o => o.TryGetProperty("children", out var c) && c.ValueKind == JsonValueKind.Array));   // wrapped in a parent
        Assert.Contains(parsed, root => !root.TryGetProperty("list", out _) && root.TryGetProperty("inner", out _));   // a member dropped
    }

    private static IEnumerable<double> Numbers(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Number => [json.GetDouble()],
        JsonValueKind.Array => json.EnumerateArray().SelectMany(Numbers),
        JsonValueKind.Object => json.EnumerateObject().SelectMany(p => Numbers(p.Value)),
        _ => [],
    };

    private static IEnumerable<JsonElement> Objects(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Array => json.EnumerateArray().SelectMany(Objects),
        JsonValueKind.Object => json.EnumerateObject().SelectMany(p => Objects(p.Value)).Prepend(json),
        _ => [],
    };

    private static bool Parses(byte[] input)
    {
        try
        {
            using var document = JsonDocument.Parse(input);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static IFuzzTarget Target(string name) => name switch
    {
        "store" => new StoreTarget(),
        "records" => new RecordTarget(),
        _ => new ContentTarget(),
    };

    private static string Describe(FuzzReport report) =>
        $"{report.Target}: {report.Crashes.Count} crashes, {report.Hangs.Count} hangs; make each a row of the replay table:\n"
        + string.Join("\n", report.Crashes.Concat(report.Hangs).Take(5).Select(f => $"  from corpus entry {f.Source}: {f.What}\n    {Convert.ToBase64String(f.Input)}"));

    /// <summary>A target that keeps every input and throws on a lone surrogate escape, as a reader with that fault would.</summary>
    private sealed class Recording : IFuzzTarget
    {
        public const string Text = """{"name": "a", "list": [1, 2.5, true, null], "inner": {"x": "y"}}""";

        public List<byte[]> Seen { get; } = [];

        public string Name => "recording";

        public IReadOnlyList<byte[]> Corpus { get; } = [Encoding.UTF8.GetBytes(Text)];

        public static bool Fails(byte[] input) => Encoding.UTF8.GetString(input).Contains("\\uD800", StringComparison.Ordinal);

        public void Run(int source, byte[] input)
        {
            lock (Seen) Seen.Add(input);
            if (Fails(input)) throw new FormatException("a lone surrogate");
        }
    }
}
