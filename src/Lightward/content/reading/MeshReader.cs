using System.Reflection;
using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// Meshes named in content: a primitive's name ("cube") or an object naming it with its sizes
/// (<c>{ "primitive": "cylinder", "radius": 0.3, "height": 2 }</c>). Equal descriptions of one library share one mesh.
/// Sizes are held to bounds, so that a mistyped segment count cannot build a mesh the machine cannot hold.
/// </summary>
internal static class MeshReader
{
    /// <summary>The most segments or rings along one direction: a plane of this many squared is already a fine grid.</summary>
    public const int MaxSegments = 512;
    /// <summary>The largest length, in world units, far beyond any level.</summary>
    public const float MaxSize = 10_000f;

    private static readonly Dictionary<string, MethodInfo> Primitives = typeof(MeshPrimitives)
        .GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Where(m => m.ReturnType == typeof(Mesh))
        .ToDictionary(m => m.Name.ToLowerInvariant(), StringComparer.Ordinal);

    /// <param name="shared">The library's meshes by description; it outlives no library, so no mesh outlives its content.</param>
    public static Mesh Read(JsonElement json, ContentLocation at, Dictionary<string, Mesh> shared)
    {
        var (name, sizes) = json.ValueKind switch
        {
            JsonValueKind.String => (json.GetString()!, default(JsonElement?)),
            JsonValueKind.Object when json.TryGetProperty("primitive", out var p) && p.ValueKind == JsonValueKind.String => (p.GetString()!, json),
            _ => throw at.Error("expected a primitive's name or an object with \"primitive\" and its sizes"),
        };
        if (!Primitives.TryGetValue(name, out var method))
            throw at.Error($"no primitive is named '{name}' (primitives: {string.Join(", ", Primitives.Keys.Order())})");

        string key = json.GetRawText();
        lock (shared)
        {
            if (shared.TryGetValue(key, out var mesh)) return mesh;
            mesh = Build(method, sizes, at);
            shared[key] = mesh;
            return mesh;
        }
    }

    private static Mesh Build(MethodInfo method, JsonElement? sizes, ContentLocation at)
    {
        var parameters = method.GetParameters();
        var arguments = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            if (sizes is { } given && given.TryGetProperty(parameter.Name!, out var value))
                arguments[i] = parameter.ParameterType == typeof(int)
                    ? (object)Bounded(ValueReader.ReadInt(value, at.Member(parameter.Name!)), MaxSegments, at.Member(parameter.Name!))
                    : Bounded(ValueReader.ReadFloat(value, at.Member(parameter.Name!)), MaxSize, at.Member(parameter.Name!));
            else if (parameter.HasDefaultValue) arguments[i] = parameter.DefaultValue;
            else throw at.Error($"the primitive '{method.Name.ToLowerInvariant()}' needs '{parameter.Name}'");
        }
        if (sizes is { } all)
            foreach (var property in all.EnumerateObject())
                if (property.Name != "primitive" && parameters.All(p => p.Name != property.Name))
                    throw at.Member(property.Name).Error($"the primitive '{method.Name.ToLowerInvariant()}' takes: {string.Join(", ", parameters.Select(p => p.Name))}");
        try { return (Mesh)method.Invoke(null, arguments)!; }
        catch (TargetInvocationException e) when (e.InnerException is ArgumentException bad) { throw at.Error(bad.Message); }
    }

    private static T Bounded<T>(T value, T max, ContentLocation at) where T : System.Numerics.INumber<T> =>
        // Compared both ways rather than through its absolute value, which the least int does not have.
        value <= max && value >= -max ? value : throw at.Error($"is {value}; a mesh size is at most {max}");
}
