using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// A section of a level file beyond its objects (for example its map), turned into more objects.
/// Sections run after the objects are read and before references are resolved, so objects may refer to
/// what a section makes and the other way round.
/// </summary>
public interface ILevelSection
{
    /// <summary>The key of the section in the level file.</summary>
    string Key { get; }

    void Build(JsonElement section, LevelContext level);
}

/// <summary>What a level section can see and add to while its level is built.</summary>
public sealed class LevelContext
{
    internal LevelContext(string file, List<SceneObject> roots, ContentLibrary library, ValueReader values)
    {
        File = file;
        Roots = roots;
        Library = library;
        Values = values;
    }

    internal ValueReader Values { get; }

    public string File { get; }
    public List<SceneObject> Roots { get; }
    public ContentLibrary Library { get; }

    public ContentLocation At(string objectPath, string field) => new(File, objectPath, field);

    /// <summary>The first object of the level (at any depth) with this name, or null.</summary>
    public SceneObject? Find(string name) =>
        Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(o => o.Name == name);
}
