using Lightward.Tests.Harness;

namespace Lightward.Tests.Game;

/// <summary>The game tests' own small levels, on the shipped layers and templates, by build index.</summary>
internal static class GameLevels
{
    public static string Content => Path.Combine(LevelHarness.TestContent, "GameLevels");

    /// <summary>The shared rules and interface with no cells, light or waves.</summary>
    public const int Bare = 1;

    /// <summary>The level camera's rig over a flat ground.</summary>
    public const int Flat = 2;
}
