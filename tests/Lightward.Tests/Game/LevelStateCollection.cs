namespace Lightward.Tests.Game;

/// <summary>Test classes that touch the game's class-wide state run one after another, never side by side.</summary>
[CollectionDefinition("Level state", DisableParallelization = true)]
public class LevelStateCollection;
