using System.Collections.Concurrent;
using System.Reflection;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// A public field or property that content names. <see cref="Refusal"/> says why content may not set
/// it (run-time state), or is null when it may; <see cref="Set"/> refuses such a member too, so no path
/// writes run-time state from a file.
/// </summary>
internal sealed record MemberAccess(string Name, Type Type, MemberInfo Member, Action<object, object?> Set, string? Refusal)
{
    /// <summary>The bounds content must keep to, when the member has any.</summary>
    public ContentRangeAttribute? Range { get; } = Member.GetCustomAttribute<ContentRangeAttribute>();

    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberAccess>> Cache = new();

    /// <summary>True when the member is run-time state: it is found by name, but content cannot set it.</summary>
    public bool RunTime => Refusal is not null;

    /// <summary>Finds a member by name, run-time state included; check <see cref="RunTime"/> before setting it.</summary>
    public static bool TryFind(Type type, string name, out MemberAccess member) =>
        Cache.GetOrAdd(type, Collect).TryGetValue(name, out member!);

    /// <summary>The names content may set on <paramref name="type"/>.</summary>
    public static IEnumerable<string> NamesOf(Type type) => Settable(type).Select(m => m.Name);

    /// <summary>The members content may set on <paramref name="type"/>, fields first, each in declaration order.</summary>
    public static IEnumerable<MemberAccess> Settable(Type type) => Cache.GetOrAdd(type, Collect).Values.Where(m => !m.RunTime);

    private static Dictionary<string, MemberAccess> Collect(Type type)
    {
        var members = new Dictionary<string, MemberAccess>(StringComparer.Ordinal);
        void Add(MemberInfo info, Type memberType, Action<object, object?> set) =>
            members.TryAdd(info.Name, IsRunTime(info)
                ? Refused(info.Name, memberType, info, $"{type.Name}.{info.Name} is run-time state; content cannot set it")
                : new MemberAccess(info.Name, memberType, info, set, null));

        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly) Add(field, field.FieldType, field.SetValue);
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (property is { CanWrite: true, SetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0
                && property.DeclaringType != typeof(Component))
                Add(property, property.PropertyType, property.SetValue);
        if (typeof(Component).IsAssignableFrom(type))
            Add(typeof(Component).GetProperty(nameof(Component.Enabled))!, typeof(bool), (c, v) => ((Component)c).Enabled = (bool)v!);
        return members;
    }

    // A mark on a class covers the members that class declares, not those it inherits.
    private static bool IsRunTime(MemberInfo info) =>
        info.IsDefined(typeof(RunTimeStateAttribute), false) || info.DeclaringType!.IsDefined(typeof(RunTimeStateAttribute), false);

    private static MemberAccess Refused(string name, Type type, MemberInfo info, string refusal) =>
        new(name, type, info, (_, _) => throw new ArgumentException(refusal), refusal);
}
