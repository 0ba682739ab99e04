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
            foreach (var type in NameableIn(assembly))
                ByName.TryAdd(type.Name, type);
    }

    /// <summary>The component classes of <paramref name="assembly"/> that content could name once it is included.</summary>
    public static IEnumerable<Type> NameableIn(Assembly assembly) =>
        assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract
            && (type.IsPublic || type.IsNestedPublic) && type.GetConstructor(Type.EmptyTypes) is not null);
}
