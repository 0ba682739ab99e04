/*
 * Answers whether a type's code leads to a changeable static field of the game by searching
 * breadth-first through the types it uses. Reaches drives the search, and DirectUses supplies each
 * type's neighbours and the static fields its code names, from reflection over signatures and from
 * decoding the IL of method bodies. Results per type are kept for the life of the process, so
 * later searches share the work of earlier ones.
 */
using System.Reflection;
using System.Reflection.Emit;
using Lightward.Content;
using Lightward.Game;

namespace Lightward.Tests.Game;

/// <summary>
/// Whether a test-assembly type's code can reach a class-wide field of the game (<see cref="ClassWideFields"/>):
/// it or a type it uses refers to one, followed through every type of our own assemblies (helper worlds,
/// fixtures, the game's components and whatever they use in turn). A type used is taken whole, all its
/// methods and nested types (lambdas, iterators), since the engine calls its steps without naming them; and
/// the content loader's lookup of components by name reaches every component content could name.
/// </summary>
internal static class ClassWideReach
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Text keys of declaring type and field name, built in the same way for the fields found in
    /// IL, so the two sides can be compared.
    /// </summary>
    private static readonly HashSet<string> Fields = ClassWideFields.All().Select(KeyOf).ToHashSet();
    /// <summary>
    /// Shared by all calls; DirectUses is the only place that touches it, and does so under its
    /// lock.
    /// </summary>
    private static readonly Dictionary<Type, (Type[] Types, string[] Fields)> Direct = [];

    /// <summary>
    /// A type is marked as seen when it is queued, so types that refer to each other cannot keep
    /// the search going. The search ends at the first hit.
    /// </summary>
    public static bool Reaches(Type type)
    {
        var seen = new HashSet<Type> { type };
        var queue = new Queue<Type>([type]);
        while (queue.TryDequeue(out var next))
        {
            var (types, fields) = DirectUses(next);
            if (fields.Any(Fields.Contains)) return true;
            foreach (var used in types)
                if (IsOurs(used) && seen.Add(used)) queue.Enqueue(used);
        }
        return false;
    }

    /// <summary>
    /// Framework types are not expanded. Game types inside them still count, because Unfold has
    /// already listed the generic arguments separately.
    /// </summary>
    private static bool IsOurs(Type type) => type.Assembly.GetName().Name!.StartsWith("Lightward", StringComparison.Ordinal);

    private static string KeyOf(FieldInfo field) => $"{field.DeclaringType!.FullName}::{field.Name}";

    private static (Type[] Types, string[] Fields) DirectUses(Type type)
    {
        lock (Direct)
        {
            if (Direct.TryGetValue(type, out var known)) return known;
            var fields = new List<string>();
            // Uses is lazy and fills the fields list only while it is enumerated; ToList forces
            // that walk before the list is cached. A constructed generic is read through its
            // definition, so its actual arguments are added on the next line.
            var types = Uses(type.IsGenericType ? type.GetGenericTypeDefinition() : type, fields).SelectMany(Unfold).ToList();
            if (type.IsGenericType) types.AddRange(type.GetGenericArguments().SelectMany(Unfold));
            // A lookup by name leaves no type reference in IL, so the nameable components of both
            // assemblies are added by hand.
            if (type == typeof(ComponentTypes))
                types.AddRange(ComponentTypes.NameableIn(typeof(ComponentTypes).Assembly).Concat(ComponentTypes.NameableIn(typeof(ClassWideReach).Assembly)));
            return Direct[type] = ([.. types.Distinct()], [.. fields]);
        }
    }

    /// <summary>The type with its element and generic argument types: a list of game objects names the game.</summary>
    private static IEnumerable<Type> Unfold(Type type)
    {
        // A type parameter names no concrete type. Otherwise a Dictionary<string, Wave[]> yields
        // itself, string, Wave[] and Wave.
        if (type.IsGenericParameter) yield break;
        yield return type;
        var parts = type.HasElementType ? [type.GetElementType()!] : type.IsGenericType ? type.GetGenericArguments() : [];
        foreach (var inner in parts.SelectMany(Unfold)) yield return inner;
    }

    /// <summary>
    /// Lists only what the type itself declares; inherited members are reached because the base
    /// type is yielded and searched in turn.
    /// </summary>
    private static IEnumerable<Type> Uses(Type type, List<string> fields)
    {
        if (type.BaseType is { } baseType) yield return baseType;
        foreach (var t in type.GetInterfaces()) yield return t;
        foreach (var t in type.GetNestedTypes(Declared)) yield return t;
        foreach (var field in type.GetFields(Declared)) yield return field.FieldType;
        // Property accessors are among the methods, and the Static flag brings in the type
        // initialiser, where static field initialisers run.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            foreach (var parameter in method.GetParameters()) yield return parameter.ParameterType;
            if (method is MethodInfo info) yield return info.ReturnType;
            foreach (var t in BodyTypes(method, fields)) yield return t;
        }
    }

    /// <summary>
    /// Keyed by the signed 16-bit value, which is negative for two-byte instructions: 0xFE01 is
    /// stored as -511. The lookup in BodyTypes has to form the same number, hence its unchecked
    /// cast.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    private static IEnumerable<Type> BodyTypes(MethodBase method, List<string> fields)
    {
        var body = method.GetMethodBody();
        if (body is null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;

        byte[] il = body.GetILAsByteArray()!;
        // Tokens inside generic code can refer to type parameters and resolve only with these
        // arguments at hand.
        var typeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            var op = OpCodesByValue[il[at] == 0xFE ? unchecked((short)(0xFE00 | il[at + 1])) : il[at]];
            at += op.Size;
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                // The operand is a four-byte metadata token.
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments)!;
                // Only static fields are recorded; an instance field contributes just its types.
                if (member is FieldInfo { IsStatic: true } field) fields.Add(KeyOf(field));
                foreach (var t in MemberTypes(member)) yield return t;
            }
            // Must skip exactly the operand, or the next round would read operand bytes as an
            // instruction.
            at += OperandSize(op.OperandType, il, at);
        }
    }

    /// <summary>
    /// A called method's parameters and return type are not listed here; they come up when its
    /// declaring type is searched.
    /// </summary>
    private static IEnumerable<Type> MemberTypes(MemberInfo member)
    {
        switch (member)
        {
            case Type type:
                yield return type;
                break;
            case FieldInfo field:
                yield return field.DeclaringType!;
                yield return field.FieldType;
                break;
            case MethodBase method:
                yield return method.DeclaringType!;
                if (method.IsGenericMethod) foreach (var t in method.GetGenericArguments()) yield return t;
                break;
        }
    }

    /// <summary>
    /// Expects the position of the operand's first byte. A switch holds a count and then that many
    /// four-byte targets, so three targets take 4 + 12 = 16 bytes. Tokens, long branches, 32-bit
    /// integers and short floats fall under the default of 4.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
