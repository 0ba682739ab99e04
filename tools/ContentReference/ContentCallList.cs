using System.Reflection;
using System.Text;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// The section of the field reference that lists every method marked <see cref="CalledFromContentAttribute"/>
/// with each place in the shipped content that calls it, so that a step content starts can be followed
/// from the content to the code and back.
/// </summary>
internal static class ContentCallList
{
    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(int)] = "int", [typeof(float)] = "float", [typeof(bool)] = "bool", [typeof(string)] = "string",
    };

    /// <summary>The section for the methods <paramref name="assemblies"/> mark, their callers read from the content shipped beside the program.</summary>
    public static string Write(IEnumerable<Assembly> assemblies)
    {
        var calls = ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content")).Calls;
        // A call found through a component that inherits the method names it by its own type; the mark is on the declaring one.
        var callers = calls.ToLookup(c => Key(c.Method));
        var marked = assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(CalledFromContentAttribute), false))
            .Select(m => (Name: $"{m.DeclaringType!.Name}.{m.Name}({string.Join(", ", m.GetParameters().Select(Parameter))})", Method: m))
            .OrderBy(m => m.Name, StringComparer.Ordinal);

        var text = new StringBuilder("""
            ## Methods content calls

            An event's handlers may name only the methods marked `[CalledFromContent]` in the code; a handler
            naming any other fails to load. Each is listed with the handlers in the shipped content that call it:
            the file under `content/`, the object, and the event with the handler's place in its list.


            """);
        foreach (var (name, method) in marked)
        {
            text.Append($"### {name}\n\n");
            var places = callers[Key(method)].Select(c => $"- `{c.Handler.File}`, object `{c.Handler.ObjectPath}`, `{c.Handler.Field}`").ToList();
            if (places.Count == 0) places.Add("Called by no shipped content.");
            foreach (var place in places) text.Append(place).Append('\n');
            text.Append('\n');
        }
        return text.ToString();
    }

    private static (Module, int) Key(MethodInfo method) => (method.Module, method.MetadataToken);

    private static string Parameter(ParameterInfo p) => $"{Keywords.GetValueOrDefault(p.ParameterType, p.ParameterType.Name)} {p.Name}";
}
