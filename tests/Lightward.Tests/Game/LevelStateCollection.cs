using Lightward.Game;

namespace Lightward.Tests.Game;

/// <summary>Tests that touch the game's class-wide state run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelStateCollection
{
    public const string Name = "Level state";
}
