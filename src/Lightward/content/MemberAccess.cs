/*
 * Finds by reflection which public instance fields and properties of a type can be set, and pairs
 * each with a setter. TryFind and NamesOf share one table per type, which Collect builds on first
 * use and the cache then keeps.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>A settable public field or property that content may set by name.</summary>
internal sealed record MemberAccess(string Name, Type Type, Action<object, object?> Set)
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberAccess>> Cache = new();

    public static bool TryFind(Type type, string name, out MemberAccess member) =>
        Cache.GetOrAdd(type, Collect).TryGetValue(name, out member!);

    public static IEnumerable<string> NamesOf(Type type) => Cache.GetOrAdd(type, Collect).Keys;

    private static Dictionary<string, MemberAccess> Collect(Type type)
    {
        // Names match by exact case, and TryAdd keeps the first entry, so a field wins over a
        // property of the same name.
        var members = new Dictionary<string, MemberAccess>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly) members.TryAdd(field.Name, new MemberAccess(field.Name, field.FieldType, field.SetValue));
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (property is { CanWrite: true, SetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0
                && property.DeclaringType != typeof(Component))
                members.TryAdd(property.Name, new MemberAccess(property.Name, property.PropertyType, property.SetValue));
        // The loop above drops the properties Component itself declares; Enabled alone is let back
        // in for its subclasses. Its setter unboxes a bool, so a null value throws.
        if (type.IsSubclassOf(typeof(Component)))
            members.TryAdd(nameof(Component.Enabled), new MemberAccess(nameof(Component.Enabled), typeof(bool), (c, v) => ((Component)c).Enabled = (bool)v!));
        return members;
    }
}
