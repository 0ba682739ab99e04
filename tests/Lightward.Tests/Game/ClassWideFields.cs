using System.Reflection;
using System.Runtime.CompilerServices;
using Lightward.Game;

namespace Lightward.Tests.Game;

/// <summary>
/// The game's static fields that can change while it runs: every non-readonly one, and readonly ones whose
/// object can be changed in place. Consts, readonly values, texts and immutable collections are constants.
/// Fields of compiler-made types (lambda caches, initialiser data) are not the game's; the backing fields of
/// static auto-properties are, so they count. The content loader's lookup caches (Lightward.Content) hold
/// no play state.
/// </summary>
internal static class ClassWideFields
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<FieldInfo> All() =>
        typeof(GameManager).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns == "Lightward.Game" || ns.StartsWith("Lightward.Game.", StringComparison.Ordinal)))
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && !(f.IsInitOnly && IsConstant(f.FieldType)))
            .ToList();

    private static bool IsCompilerMade(Type? type) =>
        type is not null && (type.IsDefined(typeof(CompilerGeneratedAttribute)) || IsCompilerMade(type.DeclaringType));

    private static bool IsConstant(Type type) =>
        type.IsValueType || type == typeof(string)
        || type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen";
}
