/*
 * Guards ClassWideState.ResetAll against static fields it does not cover. The main test takes the
 * fields from ClassWideFields.All, moves each one off its starting value by reflection, calls
 * ResetAll once and compares every disturbed field with its default, or with an empty collection.
 * Failures are gathered and reported together, including fields that the test has no means of
 * disturbing.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lightward.Game;

namespace Lightward.Tests.Game;

[Collection(LevelStateCollection.Name)]
public class ClassWideStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static string NameOf(FieldInfo field) => $"{field.DeclaringType!.Name}.{field.Name}";

    /// <summary>
    /// A search that found nothing would let the reset test pass with no work done, so a few known
    /// fields are looked for by name.
    /// </summary>
    [Theory]
    [InlineData(typeof(GameManager), nameof(GameManager.Instance))]
    [InlineData(typeof(GameManager), nameof(GameManager.EnergyNum))]
    [InlineData(typeof(Wave), nameof(Wave._monsters))]
    [InlineData(typeof(BoxTrigger), nameof(BoxTrigger.selectPos))]
    [InlineData(typeof(Actor), nameof(Actor.MaxIndex))]
    [InlineData(typeof(RTSFogOfWar), nameof(RTSFogOfWar.fowUnits))]
    public void The_search_finds_the_known_class_wide_fields(Type type, string field) =>
        Assert.Contains(type.GetField(field, Statics)!, ClassWideFields.All());

    [Fact]
    public void ResetAll_brings_every_class_wide_field_back_to_how_the_program_starts()
    {
        var problems = new List<string>();
        var disturbed = new List<FieldInfo>();
        // Filled from the values before the change. A field that held a collection must end with a
        // count of 0, and null does not satisfy that; a field that was null then must be null
        // again.
        var collections = new HashSet<FieldInfo>();
        foreach (var field in ClassWideFields.All())
        {
            object? current = field.GetValue(null);
            if (CountOf(current) is not null) collections.Add(field);
            // A refused field is already a failure, so it is not checked again after the reset.
            if (Disturb(field, current) is { } refused) problems.Add($"{NameOf(field)}: {refused}");
            else disturbed.Add(field);
        }

        // Runs with all fields disturbed at once, so it also meets objects whose constructors
        // never ran.
        ClassWideState.ResetAll();

        foreach (var field in disturbed)
        {
            object? value = field.GetValue(null);
            // The default of a value type comes from Activator, which gives null for a nullable
            // one, matching the boxed empty value.
            bool reset = collections.Contains(field)
                ? CountOf(value) == 0
                : Equals(value, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
            if (!reset) problems.Add($"{NameOf(field)}: still {Describe(value)} after ResetAll");
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>Changes a field away from its starting state: a collection gets an item, anything else a value other than its default.</summary>
    private static string? Disturb(FieldInfo field, object? current)
    {
        // Has to come before the collection check: an array has no public Count property and would
        // otherwise be handled as a plain value.
        if (current is Array)
            return "a static array's items can be overwritten; hold a constant table as a ReadOnlySpan property or an ImmutableArray";
        if (CountOf(current) is not null)
        {
            // The Add with the fewest parameters: one for a list, two for a dictionary. A queue
            // has none and is reported.
            var add = current!.GetType().GetMethods().Where(m => m.Name == "Add").MinBy(m => m.GetParameters().Length);
            if (add is null) return $"a {field.FieldType.Name} the test cannot add an item to";
            add.Invoke(current, add.GetParameters().Select(p => Sample(p.ParameterType)).ToArray());
            return null;
        }
        // Reflection is not used to replace a readonly object, and a change inside it could not be
        // recognised in general.
        if (field.IsInitOnly)
            return $"a readonly {field.FieldType.Name} can change in place; no test can tell whether ResetAll restores it";
        field.SetValue(null, Sample(field.FieldType));
        return null;
    }

    /// <summary>The number of items of a collection; null for anything else.</summary>
    private static int? CountOf(object? value) =>
        value is IEnumerable and not string && value.GetType().GetProperty("Count")?.GetValue(value) is int count ? count : null;

    /// <summary>A value of the type other than its default; objects are made without running their constructors.</summary>
    private static object Sample(Type type)
    {
        // Unwrapped first, so that a nullable field gets a real value and not null.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "x";
        // 1 differs from the default 0 whether or not the enum names it.
        if (type.IsEnum) return Enum.ToObject(type, 1);
        if (type.IsPrimitive) return Convert.ChangeType(1, type);
        object sample = RuntimeHelpers.GetUninitializedObject(type);
        if (type.IsValueType)
        {
            // One changed field is enough to make a struct unequal to its default: a Vector3 gets
            // 1 in its first component. The call recurses for nested structs and needs a struct
            // with at least one field.
            var first = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First();
            first.SetValue(sample, Sample(first.FieldType));
        }
        return sample;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        _ when CountOf(value) is int count => $"a collection of {count}",
        _ => value.ToString() ?? value.GetType().Name,
    };
}
