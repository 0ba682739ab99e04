namespace Lightward.Tests.Game;

/// <summary>Tests that touch the game's class-wide state run one after another.</summary>
[CollectionDefinition("Level state", DisableParallelization = true)]
public sealed class LevelStateCollection;
