using Lightward.Autoplay;

namespace Lightward.Tests.Harness;

/// <summary>A strategy's play with a look at the level before each of its moves, for tests that judge a whole fight frame by frame.</summary>
internal sealed class WatchedStrategy(IStrategy player, Action<LevelDriver> watch) : IStrategy
{
    public string Name => player.Name;

    public void Act(LevelDriver level)
    {
        watch(level);
        player.Act(level);
    }
}
