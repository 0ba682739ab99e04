using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Bench.Soak;

/// <summary>
/// What the game's class-wide fields hold (the ones <see cref="ClassWideState.ResetAll"/> resets), and the
/// objects of the engine's run state, which outlive levels as they do; found by reflection so that one added
/// later is watched too: the entries of its lists and tables, and its single objects and components. An entry or a reference to something destroyed, or of another scene, is stale:
/// a list longer than the level holds, or a gone level kept alive.
/// </summary>
public sealed class ClassWideReferences
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly List<FieldInfo> _fields = typeof(GameManager).Assembly.GetTypes()
        .Where(t => t.Namespace == "Lightward.Game" && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
        .SelectMany(t => t.GetFields(Statics))
        .Where(f => !f.IsLiteral && Holds(f.FieldType))
        .ToList();

    /// <summary>The watched class-wide fields, as "Type.field"; the run state's are watched as its objects are made.</summary>
    public IEnumerable<string> Names => _fields.Select(NameOf);

    /// <summary>Entries in all the lists and tables now, and by field the stale ones: how many, and what the first is.</summary>
    public (int ListEntries, IReadOnlyList<(string Field, int Stale, string First)> Stale) Read(Scene scene)
    {
        int entries = 0;
        var stale = new List<(string, int, string)>();
        var watched = _fields.Select(f => (Name: NameOf(f), Type: f.FieldType, Value: f.GetValue(null)))
            .Concat(scene.Engine.RunState.Parts.SelectMany(part => part.GetType().GetFields(Instances)
                .Where(f => Holds(f.FieldType))
                .Select(f => (Name: $"RunState.{NameOf(f)}", Type: f.FieldType, Value: f.GetValue(part)))));
        foreach (var (name, type, value) in watched)
        {
            if (value is null) continue;
            int count = 0, gone = 0;
            string first = "";
            foreach (var entry in Held(value))
            {
                count++;
                if (HeldBy(scene, entry)) continue;
                if (gone++ == 0) first = Describe(entry!);
            }
            if (IsCollection(type)) entries += count;
            if (gone > 0) stale.Add((name, gone, first));
        }
        return (entries, stale);
    }

    // A table is judged by its keys, a list by its entries, anything else as the one thing it is.
    private static IEnumerable Held(object value) => value switch
    {
        IDictionary table => table.Keys,
        IEnumerable collection when value is not string => collection,
        _ => new[] { value },
    };

    private static bool Holds(Type type) => IsCollection(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject);

    private static bool IsCollection(Type type) => typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string);

    // An entry that is neither an object nor a component cannot be judged and passes.
    private static bool HeldBy(Scene scene, object? entry) => entry switch
    {
        SceneObject obj => obj.IsPresent() && obj.Scene == scene,
        Component component => component.IsPresent() && component.Object.Scene == scene,
        _ => true,
    };

    private static string Describe(object entry)
    {
        var obj = entry as SceneObject ?? ((Component)entry).Object;
        return $"{entry.GetType().Name} on '{obj.Name}', " + (obj.IsDestroyed ? "destroyed" : $"of scene {obj.Scene?.BuildIndex.ToString() ?? "none"}");
    }

    private static string NameOf(FieldInfo field) => $"{field.DeclaringType!.Name}.{field.Name}";
}
