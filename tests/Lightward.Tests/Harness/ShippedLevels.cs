using Lightward.Content;

namespace Lightward.Tests.Harness;

/// <summary>The levels the game ships (the start scene, 0, aside), by build index, so that a test over them covers every later level too.</summary>
internal static class ShippedLevels
{
    public static TheoryData<int> BuildIndices
    {
        get
        {
            var data = new TheoryData<int>();
            foreach (int index in Files().Keys.Where(i => i >= 1).Order()) data.Add(index);
            return data;
        }
    }

    /// <summary>The file of the shipped level with this build index.</summary>
    public static string File(int buildIndex) => Files()[buildIndex];

    private static Dictionary<int, string> Files() =>
        Directory.GetFiles(Path.Combine(LevelHarness.ShippedContent, "levels"), "*.json").ToDictionary(
            path => ContentDocument.Parse(Path.GetFileName(path), System.IO.File.ReadAllText(path)).Root.GetProperty("buildIndex").GetInt32());
}
