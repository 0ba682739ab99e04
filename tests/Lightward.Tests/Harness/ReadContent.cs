using System.Collections.Concurrent;
using Lightward.Content;

namespace Lightward.Tests.Harness;

/// <summary>
/// The content the level tests play, each folder read once: reading is most of a level's load, and a
/// level only copies the templates, which the tests leave as they are.
/// </summary>
internal static class ReadContent
{
    private static readonly ConcurrentDictionary<string, Lazy<ContentLibrary>> Folders = new();

    /// <summary>The content the game ships.</summary>
    public static ContentLibrary Shipped => Once(null);

    /// <summary>An open field of build cells, all lit by a main light of long reach.</summary>
    public static ContentLibrary Field => TestFolder("Field");

    /// <summary>A corridor with one build cell on the path itself, and a wave of one walker.</summary>
    public static ContentLibrary Corridor => TestFolder("CombatLevels");

    /// <summary>One of the tests' own content folders under TestContent, on the shipped content.</summary>
    public static ContentLibrary TestFolder(string folder) => Once(Path.Combine(LevelHarness.TestContent, folder));

    /// <summary>A content folder (the shipped one when none), read the first time it is asked for and kept for the run.</summary>
    public static ContentLibrary Once(string? folder) =>
        Folders.GetOrAdd(folder ?? LevelHarness.ShippedContent, _ => new Lazy<ContentLibrary>(() => Afresh(folder))).Value;

    /// <summary>A content folder read now; another folder builds on the shipped one.</summary>
    public static ContentLibrary Afresh(string? folder) =>
        folder is null ? ContentLibrary.Load(LevelHarness.ShippedContent) : ContentLibrary.Load(folder, basedOn: LevelHarness.ShippedContent);
}
