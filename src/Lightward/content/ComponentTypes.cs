using System.Reflection;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>The component classes content files may name, by their class name.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);

    static ComponentTypes()
    {
        Include(typeof(Component).Assembly);
        Include(typeof(ComponentTypes).Assembly);
    }

    public static bool TryGet(string name, out Type type)
    {
        lock (ByName) return ByName.TryGetValue(name, out type!);
    }

    /// <summary>Makes the public component classes of another assembly nameable too (tests, tools).</summary>
    public static void Include(Assembly assembly)
    {
        lock (ByName)
            foreach (var type in assembly.GetTypes())
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && (type.IsPublic || type.IsNestedPublic)
                    && type.GetConstructor(Type.EmptyTypes) is not null)
                    ByName.TryAdd(type.Name, type);
    }
}
