/*
 * Answers whether a test type depends on the game's code by walking the types it refers to.
 * Reaches unfolds a type into its parts, stops at the first one from the game's assembly, and
 * otherwise follows Uses for types of the test assembly; types from other assemblies are not
 * followed. Uses gathers the types in signatures, and BodyTypes reads each method's instructions
 * for the members they name. A set of seen types is passed along one query, so types that refer to
 * each other do not loop.
 */
using System.Reflection;
using System.Reflection.Emit;
using Lightward.Game;

namespace Lightward.Tests.Game;

/// <summary>
/// Whether a test-assembly type's code names a type of the game, directly or through the other
/// test-assembly types it uses (helper worlds, fixtures): its signatures, its locals and the types, fields
/// and methods its instructions refer to, nested types (lambdas, iterators) included.
/// </summary>
internal static class GameCodeReach
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly Game = typeof(GameManager).Assembly;
    private static readonly Assembly Tests = typeof(GameCodeReach).Assembly;

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, the form in which BodyTypes builds its lookups.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    public static bool Reaches(Type type) => Reaches(type, []);

    /// <summary>
    /// seen.Add is false for a type already visited, which ends cycles. That false loses nothing,
    /// because the first visit covers all that type's uses and any hit there makes the whole query
    /// true.
    /// </summary>
    private static bool Reaches(Type type, HashSet<Type> seen) =>
        Unfold(type).Any(t => t.Assembly == Game || (t.Assembly == Tests && seen.Add(t) && Uses(t).Any(u => Reaches(u, seen))));

    /// <summary>The type with its element and generic argument types: a list of game objects names the game.</summary>
    private static IEnumerable<Type> Unfold(Type type)
    {
        // An open T belongs to no particular type, so there is nothing to follow.
        if (type.IsGenericParameter) yield break;
        yield return type;
        // Arrays, references and pointers have an element type. A List of arrays of X unfolds to
        // the list, the array and X.
        var parts = type.HasElementType ? [type.GetElementType()!] : type.IsGenericType ? type.GetGenericArguments() : [];
        foreach (var inner in parts.SelectMany(Unfold)) yield return inner;
    }

    /// <summary>
    /// Only members declared on the type itself are read; inherited ones are reached through the
    /// base type, which is yielded first.
    /// </summary>
    private static IEnumerable<Type> Uses(Type type)
    {
        if (type.BaseType is { } baseType) yield return baseType;
        foreach (var t in type.GetInterfaces()) yield return t;
        foreach (var t in type.GetNestedTypes(Declared)) yield return t;
        foreach (var field in type.GetFields(Declared)) yield return field.FieldType;
        // Property accessors are among the methods, and the static constructor among the
        // constructors, so code in properties and static field initialisers is read too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            foreach (var parameter in method.GetParameters()) yield return parameter.ParameterType;
            if (method is MethodInfo info) yield return info.ReturnType;
            foreach (var t in BodyTypes(method)) yield return t;
        }
    }

    private static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract and extern methods have no body to read.
        if (body is null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;

        byte[] il = body.GetILAsByteArray()!;
        // Inside generic code a token may refer to T, and ResolveMember needs these arguments to
        // resolve it.
        var typeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            // A first byte of 0xFE marks a two-byte opcode. The bytes FE 01 give 0xFE01, which as
            // a signed short is -511, hence the unchecked cast.
            var op = OpCodesByValue[il[at] == 0xFE ? unchecked((short)(0xFE00 | il[at + 1])) : il[at]];
            at += op.Size;
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                // The operand is a four-byte metadata token, and it has meaning only within the
                // method's own module.
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments)!;
                foreach (var t in MemberTypes(member)) yield return t;
            }
            // The walk must land exactly on the next opcode; one wrong size would make it read
            // operand bytes as instructions from there on.
            at += OperandSize(op.OperandType, il, at);
        }
    }

    private static IEnumerable<Type> MemberTypes(MemberInfo member)
    {
        switch (member)
        {
            case Type type:
                yield return type;
                break;
            case FieldInfo field:
                yield return field.DeclaringType!;
                // A field can be declared outside the game and still hold a game type, so both
                // types count.
                yield return field.FieldType;
                break;
            case MethodBase method:
                yield return method.DeclaringType!;
                // A generic method declared elsewhere may be called with a game type as its
                // argument, which the declaring type alone would miss.
                if (method.IsGenericMethod) foreach (var t in method.GetGenericArguments()) yield return t;
                break;
        }
    }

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
