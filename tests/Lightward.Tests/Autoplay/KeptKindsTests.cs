using Lightward.Content;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Autoplay;

/// <summary>The strategies that keep to some kinds of building build nothing else, and do build.</summary>
[Collection(LevelStateCollection.Name)]
public class KeptKindsTests
{
    private const int Lane = 2;
    // Every entry of the panel shown, the merges of three tower kinds and of storages lit, and one of two kinds.
    private static readonly int[] Skills = [0, 1, 2, 3, 4, 5, 9, 14];
    private static readonly ContentLibrary Measures = ReadContent.TestFolder("Measures");

    public static TheoryData<string> Kept => [.. Strategies.NamesFor(BuildingKind.AttackKindsOffered(Measures)).Where(n => n.StartsWith(Strategies.MonoPrefix)), "economy"];

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_strategy_that_keeps_to_one_kind_of_attack_building_or_none_builds_no_other(string strategy)
    {
        var attacks = AttackKinds();
        var run = LevelPlay.Play(Measures, Lane, Strategies.Create(strategy)!, seed: 1, Skills);

        var built = run.Measures.BuiltByKind.Keys.Concat(run.Measures.MergedByKind.Keys).ToList();
        string? kept = strategy.StartsWith(Strategies.MonoPrefix) ? strategy[Strategies.MonoPrefix.Length..] : null;

        Assert.True(run.Built > 0, $"{strategy} built nothing: {run.ToJsonLine()}");
        if (kept is not null) Assert.Contains(kept, run.Measures.BuiltByKind.Keys);
        // A merge result counts as its parts' kind: the only attacking results are those of the kept kind's recipes.
        Assert.All(built.Where(attacks.ContainsKey), kind => Assert.True(kept is not null && attacks[kind].SetEquals([kept]),
            $"{strategy} built {kind}: {string.Join(", ", built)}"));
    }

    // Every attacking building the level can have, with the panel kinds it is made of.
    private static Dictionary<string, HashSet<string>> AttackKinds()
    {
        var level = LevelDriver.Load(Measures, Lane, seed: 1, new Lightward.Platform.Diagnostics.Log(console: TextWriter.Null), LevelPlay.Progress(Lane, Skills));
        level.Step();
        var kinds = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var entry in level.Entries)
            if (entry.prefab is { } prefab && BuildingKind.Of(prefab).Attacks) kinds[prefab.Object.Name] = [prefab.Object.Name];
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var recipe in level.Manager.unionTables)
            {
                string[] parts = [recipe.name1, recipe.name2, recipe.name3, recipe.name4];
                if (!parts.All(kinds.ContainsKey)) continue;
                var from = parts.SelectMany(p => kinds[p]).ToHashSet();
                if (kinds.TryGetValue(recipe.result, out var known) && from.IsSubsetOf(known)) continue;
                kinds[recipe.result] = known is null ? from : [.. known, .. from];
                grew = true;
            }
        }
        return kinds;
    }
}
