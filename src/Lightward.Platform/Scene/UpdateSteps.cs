using System.Collections.Concurrent;
using System.Reflection;

namespace Lightward.Platform;

/// <summary>
/// Which component types have a per-frame step of their own. Colliders, renderers and most interface parts
/// have none, and a scene's frame need not call an empty step on each of them.
/// </summary>
internal static class UpdateSteps
{
    private static readonly ConcurrentDictionary<Type, bool> Overrides = new();

    public static bool Has(Component component) => Overrides.GetOrAdd(component.GetType(), DeclaresUpdate);

    private static bool DeclaresUpdate(Type type) =>
        type.GetMethod(nameof(Component.Update), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}
