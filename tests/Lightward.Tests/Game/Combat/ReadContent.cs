using Lightward.Content;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Combat;

/// <summary>
/// The content the combat and light tests play, each folder read once: reading is most of a level's load,
/// and a level only copies the templates, which the tests leave as they are.
/// </summary>
internal static class ReadContent
{
    private static readonly Lazy<ContentLibrary> ShippedContent = new(() => ContentLibrary.Load(LevelHarness.ShippedContent));
    private static readonly Lazy<ContentLibrary> FieldContent = new(() => OnShipped("Field"));
    private static readonly Lazy<ContentLibrary> CorridorContent = new(() => OnShipped("CombatLevels"));

    /// <summary>The content the game ships.</summary>
    public static ContentLibrary Shipped => ShippedContent.Value;

    /// <summary>An open field of build cells, all lit by a main light of long reach.</summary>
    public static ContentLibrary Field => FieldContent.Value;

    /// <summary>A corridor with one build cell on the path itself, and a wave of one walker.</summary>
    public static ContentLibrary Corridor => CorridorContent.Value;

    private static ContentLibrary OnShipped(string folder) =>
        ContentLibrary.Load(Path.Combine(LevelHarness.TestContent, folder), basedOn: LevelHarness.ShippedContent);
}
