using Lightward.Content;
using System.Collections.Concurrent;

namespace Lightward.Tests.Harness;

/// <summary>
/// The content the level tests play, each folder read once: reading is most of a level's load,
/// and a level only copies the templates, which the tests leave as they are.
/// </summary>
internal static class ReadContent
{
    private static readonly Lazy<ContentLibrary> ShippedContent = new(() => ContentLibrary.Load(LevelHarness.ShippedContent));
    private static readonly ConcurrentDictionary<string, Lazy<ContentLibrary>> TestFolders = new();

    /// <summary>The content the game ships.</summary>
    public static ContentLibrary Shipped => ShippedContent.Value;

    /// <summary>An open field of build cells, all lit by a main light of long reach.</summary>
    public static ContentLibrary Field => TestFolder("Field");

    /// <summary>A corridor with one build cell on the path itself, and a wave of one walker.</summary>
    public static ContentLibrary Corridor => TestFolder("CombatLevels");

    /// <summary>One of the tests' own content folders under TestContent, on the shipped content.</summary>
    public static ContentLibrary TestFolder(string folder) =>
        TestFolders.GetOrAdd(folder, name => new Lazy<ContentLibrary>(() =>
            ContentLibrary.Load(Path.Combine(LevelHarness.TestContent, name), basedOn: LevelHarness.ShippedContent))).Value;
}
