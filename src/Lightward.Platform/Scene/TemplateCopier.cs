/*
 * Duplicates a scene object tree in two passes that share one map from each original to its copy.
 * The first pass, CopyHierarchy, builds the objects and bare components and records them in the
 * map. The second, CopyMembers, fills in component values through CopyValue, which consults the
 * map to redirect references. The order matters because a component may refer to an object that
 * comes later in the tree. Reflection results are cached per type in static dictionaries, while
 * the map lasts for one copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lightward.Platform;

/// <summary>
/// Copies an object hierarchy. A component's copy is a fresh instance carrying the template's public
/// fields and public settable properties; private state starts as the constructor makes it. References
/// into the copied hierarchy (objects, transforms, components) point into the copy; arrays, lists and
/// [Serializable] records are copied too, so no two copies share them; anything else (meshes, clips,
/// materials unless they say otherwise) is shared.
/// </summary>
public static class TemplateCopier
{
    private sealed record Member(Func<object, object?> Get, Action<object, object?> Set);

    private static readonly ConcurrentDictionary<Type, Member[]> ComponentPlans = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();
    /// <summary>
    /// MemberwiseClone is protected on object, so it can only be called on an arbitrary instance
    /// through reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>A detached copy of <paramref name="template"/>, ready to be adjusted and added to a scene.</summary>
    public static SceneObject Copy(SceneObject template) => Copy(template, out _);

    internal static SceneObject Copy(SceneObject template, out Dictionary<object, object> map)
    {
        // Keys are compared by reference, so two separate records that count as equal still get a
        // copy each.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyHierarchy(template, map, pairs);
        foreach (var (original, copy) in pairs) CopyMembers(original, copy, map);
        return root;
    }

    /// <summary>
    /// Copies local pose only and leaves the root without a parent, so a template taken from under
    /// a moved parent gets a different world pose.
    /// </summary>
    private static SceneObject CopyHierarchy(SceneObject original, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        if (!original.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            if (component.IsDestroyed) continue;
            // Needs a public parameterless constructor on the component's type; without one this
            // throws.
            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddComponent(fresh);
            map[component] = fresh;
            pairs.Add((component, fresh));
        }
        foreach (var child in original.Children)
            copy.AttachChildForBuild(CopyHierarchy(child, map, pairs));
        return copy;
    }

    private static void CopyMembers(Component original, Component copy, Dictionary<object, object> map)
    {
        // Set by hand because BuildPlan stops short of Component's own members.
        copy.Enabled = original.Enabled;
        foreach (var member in ComponentPlans.GetOrAdd(original.GetType(), BuildPlan))
            member.Set(copy, CopyValue(member.Get(original), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            // References outside the copied tree have no map entry and stay as they are: with A
            // inside and X outside, [A, X] becomes [copy of A, X].
            case string or Type or Delegate or SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        // A struct is passed on whole, so references inside it are not redirected or copied.
        if (type.IsValueType) return value;
        // Two members holding the same list therefore share one new list in the copy.
        if (map.TryGetValue(value, out var seen)) return seen;

        switch (value)
        {
            case ITemplateCopyable custom:
                var copied = custom.CopyForTemplate(v => CopyValue(v, map));
                map[value] = copied;
                return copied;
            case Array array:
                var newArray = (Array)array.Clone();
                // Recorded before the elements are copied, so an array that contains itself,
                // directly or deeper down, ends the recursion here.
                map[value] = newArray;
                for (int i = 0; i < newArray.Length; i++) newArray.SetValue(CopyValue(array.GetValue(i), map), i);
                return newArray;
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(type, list.Count)!;
                map[value] = newList;
                foreach (var item in list) newList.Add(CopyValue(item, map));
                return newList;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            // Clones without running a constructor; the loop below then replaces each field's
            // shallow value, private and readonly ones included.
            var record = MemberwiseCloneMethod.Invoke(value, null)!;
            map[value] = record;
            foreach (var field in RecordFields.GetOrAdd(type, AllInstanceFields))
                field.SetValue(record, CopyValue(field.GetValue(value), map));
            return record;
        }
        return value;
    }

    /// <summary>
    /// Lists members from the most derived type up to, but excluding, Component, so a derived
    /// type's setters run before its base's.
    /// </summary>
    private static Member[] BuildPlan(Type type)
    {
        var members = new List<Member>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(declared))
                if (!field.IsInitOnly) members.Add(new Member(field.GetValue, field.SetValue));
            foreach (var property in t.GetProperties(declared))
                if (property is { CanRead: true, CanWrite: true } && property.GetIndexParameters().Length == 0
                    && property.SetMethod!.IsPublic)
                    members.Add(new Member(property.GetValue, property.SetValue));
        }
        return [.. members];
    }

    /// <summary>
    /// Walks type by type because reflection does not return a base type's private fields from the
    /// derived type; DeclaredOnly keeps inherited fields from being listed twice.
    /// </summary>
    private static FieldInfo[] AllInstanceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return [.. fields];
    }
}
