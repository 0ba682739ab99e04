using Lightward.Autoplay;
using Lightward.Content;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// How fast the autoplayer gets through level 1 with the basic strategy: simulated game seconds per wall
/// second over several seeds, after one warm-up run, each run from its load to the level's end.
/// </summary>
public sealed class AutoplayBench : IBenchScenario
{
    private const int Level = 1;
    private const int Runs = 10;

    public string Name => "autoplay";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        var content = ContentLibrary.Load(LevelDriver.ShippedContent);
        Play(content, seed: 0);
        double game = 0, wall = 0;
        for (int seed = 1; seed <= Runs; seed++)
        {
            var result = Play(content, seed);
            game += result.GameSeconds;
            wall += result.WallSeconds;
        }
        output.WriteLine($"level {Level}, basic, {Runs} seeds: {game:0.#} game seconds in {wall:0.###} wall seconds");
        return [("game_seconds", game), ("wall_seconds", wall), ("speedup", game / wall)];
    }

    private static PlayResult Play(ContentLibrary content, int seed) =>
        LevelPlay.Play(content, Level, Strategies.Create("basic")!, seed, []);
}
