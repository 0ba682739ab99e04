using System.Reflection;
using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// The scene's handlers of an interface event, as content names them:
/// <c>[ { "target": "#GameManager", "component": "GameManager", "method": "SetGameSpeed", "argument": 2 } ]</c>.
/// The method is a public method of the component taking nothing, or one value given as "argument": a
/// number, true or false, a text, a colour ("#rrggbb") or a reference ("#Object", "@Template") for a
/// method taking an object, a transform or a component; the method's parameter decides how it reads.
/// A slider's event hands its value on: its handlers name a method taking that one value, with no "argument".
/// Only a method marked <see cref="CalledFromContentAttribute"/> may be named, so that every step content
/// starts is found from the code; each call read is noted in the list of calls, when one is given.
/// </summary>
internal static class EventReader
{
    private static readonly string[] Keys = ["target", "component", "method", "argument"];

    /// <summary>A handler's method and argument; a template's copy points a referenced argument into the copy.</summary>
    private sealed class MethodCall(MethodInfo method, object? argument) : ITemplateCopyable
    {
        public MethodInfo Method { get; } = method;
        /// <summary>Set once a referenced argument resolves, after the handler is read.</summary>
        public object? Argument { get; set; } = argument;

        public object CopyForTemplate(Func<object?, object?> remap) => new MethodCall(Method, remap(Argument));
    }

    public static UiEvent<float> ReadValued(JsonElement json, ContentLocation at, ReferenceResolver references, List<ContentCall>? calls)
    {
        var uiEvent = new UiEvent<float>();
        foreach (var (entry, target, componentType, methodName, entryAt) in Handlers(json, at))
        {
            if (entry.TryGetProperty("argument", out _)) throw entryAt.Member("argument").Error("a slider's handler takes the slider's value, not an argument of its own");
            var method = componentType.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .SingleOrDefault(m => m.Name == methodName && m.GetParameters() is [{ ParameterType: var p }] && p == typeof(float))
                ?? throw entryAt.Member("method").Error($"{componentType.Name} has no public method '{methodName}' taking the slider's value (one number)");
            RequireMark(method, componentType, entryAt);
            calls?.Add(new ContentCall(method, entryAt));
            references.Defer(target, componentType, entryAt.Member("target"),
                resolved => uiEvent.AddPersistentListener((Component)resolved!, method,
                    static (component, m, value) => m.Invoke(component, [value])));
        }
        return uiEvent;
    }

    public static UiEvent Read(JsonElement json, ContentLocation at, ReferenceResolver references, Palette palette, List<ContentCall>? calls)
    {
        var uiEvent = new UiEvent();
        foreach (var (entry, target, componentType, methodName, entryAt) in Handlers(json, at))
        {
            var call = FindCall(componentType, methodName, entry, entryAt, references, palette);
            calls?.Add(new ContentCall(call.Method, entryAt));
            references.Defer(target, componentType, entryAt.Member("target"),
                resolved => uiEvent.AddPersistentListener((Component)resolved!, call,
                    static (component, c) => c.Method.Invoke(component, c.Method.GetParameters().Length == 0 ? [] : [c.Argument])));
        }
        return uiEvent;
    }

    private static void RequireMark(MethodInfo method, Type component, ContentLocation at)
    {
        if (!method.IsDefined(typeof(CalledFromContentAttribute), false))
            throw at.Member("method").Error($"{component.Name}.{method.Name} is not marked [CalledFromContent]; content may call only the methods marked for it");
    }

    private static IEnumerable<(JsonElement Entry, string Target, Type Component, string Method, ContentLocation At)> Handlers(JsonElement json, ContentLocation at)
    {
        if (json.ValueKind != JsonValueKind.Array) throw at.Error("expected a list of handlers ({ \"target\", \"component\", \"method\" })");
        int i = 0;
        foreach (var entry in json.EnumerateArray())
        {
            var entryAt = at.Element(i++);
            if (entry.ValueKind != JsonValueKind.Object) throw entryAt.Error("expected a handler object");
            foreach (var key in entry.EnumerateObject())
                if (!Keys.Contains(key.Name)) throw entryAt.Member(key.Name).Error($"unknown key; a handler may have: {string.Join(", ", Keys)}");
            string componentName = Text(entry, "component", entryAt);
            if (!ComponentTypes.TryGet(componentName, out var componentType))
                throw entryAt.Member("component").Error($"no component type is named '{componentName}'");
            yield return (entry, Text(entry, "target", entryAt), componentType, Text(entry, "method", entryAt), entryAt);
        }
    }

    private static MethodCall FindCall(Type type, string name, JsonElement entry, ContentLocation at, ReferenceResolver references, Palette palette)
    {
        bool hasArgument = entry.TryGetProperty("argument", out var argument);
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == name && m.GetParameters().Length == (hasArgument ? 1 : 0)).ToList();
        if (candidates.Count != 1)
            throw at.Member("method").Error($"{type.Name} has no public method '{name}' taking {(hasArgument ? "one value" : "nothing")}");
        var method = candidates[0];
        RequireMark(method, type, at);
        if (!hasArgument) return new MethodCall(method, null);
        var parameterType = method.GetParameters()[0].ParameterType;
        var argumentAt = at.Member("argument");
        if (ValueReader.IsReference(parameterType))
        {
            if (argument.ValueKind != JsonValueKind.String)
                throw argumentAt.Error($"'{name}' takes a {parameterType.Name}: expected a reference (\"#Object\" or \"@Template\"), found {ValueReader.Describe(argument)}");
            var call = new MethodCall(method, null);
            references.Defer(argument.GetString()!, parameterType, argumentAt, resolved => call.Argument = resolved);
            return call;
        }
        object? value = parameterType switch
        {
            _ when parameterType == typeof(int) => ValueReader.ReadInt(argument, argumentAt),
            _ when parameterType == typeof(float) => ValueReader.ReadFloat(argument, argumentAt),
            _ when parameterType == typeof(bool) && argument.ValueKind is JsonValueKind.True or JsonValueKind.False => argument.GetBoolean(),
            _ when parameterType == typeof(string) && argument.ValueKind == JsonValueKind.String => argument.GetString(),
            _ when parameterType == typeof(Color) => ValueReader.ReadColor(argument, argumentAt, palette),
            _ => throw argumentAt.Error($"'{name}' takes a {parameterType.Name}, which a handler cannot give"),
        };
        return new MethodCall(method, value);
    }

    private static string Text(JsonElement entry, string key, ContentLocation at) =>
        entry.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw at.Member(key).Error("expected a text");
}
