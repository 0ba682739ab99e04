using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// Collects the references of one document while it is built and fills them in once everything exists.
/// "@Name" names a template; "#Name" an object of the same document by its unique name, "#A/B" by its
/// path of names from a root or from the one object named A.
/// </summary>
internal sealed class ReferenceResolver(ContentProblems problems)
{
    private readonly List<(string Reference, Type Type, ContentLocation At, Action<object?> Assign)> _pending = [];

    public void Defer(string reference, Type type, ContentLocation at, Action<object?> assign) =>
        _pending.Add((reference, type, at, assign));

    /// <summary>Resolves every deferred reference against the document's roots and the template library.</summary>
    public void Resolve(IReadOnlyList<SceneObject> roots, Func<string, SceneObject?> template)
    {
        foreach (var (reference, type, at, assign) in _pending)
            problems.Guard(() =>
            {
                // An empty text has no first character and falls to the error for a text that is no reference.
                var target = (reference.Length > 0 ? reference[0] : '\0') switch
                {
                    '@' => template(reference[1..]) ?? throw at.NoTemplate(reference[1..]),
                    '#' => FindInDocument(roots, reference[1..], at),
                    _ => throw at.Error($"'{reference}' is not a reference: start it with @ for a template or # for an object"),
                };
                assign(Convert(target, type, reference, at));
            });
        _pending.Clear();
    }

    private static object Convert(SceneObject target, Type type, string reference, ContentLocation at)
    {
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        foreach (var c in target.Components)
            if (type.IsInstanceOfType(c)) return c;
        throw at.Error($"'{reference}' has no {type.Name} component");
    }

    private static SceneObject FindInDocument(IReadOnlyList<SceneObject> roots, string path, ContentLocation at)
    {
        if (path.Contains('/'))
        {
            // The path starts at a root, or at the one object of the document with that name.
            var names = path.Split('/');
            var current = roots.FirstOrDefault(r => r.Name == names[0]) ?? UniquelyNamed(roots, names[0]);
            foreach (var name in names.Skip(1))
                current = current?.Children.FirstOrDefault(c => c.Name == name);
            return current ?? throw at.Error($"no object has the path '{path}'");
        }
        var matches = Named(roots, path);
        return matches.Count switch
        {
            1 => matches[0],
            0 => throw at.Error($"no object is named '{path}'"),
            _ => throw at.Error($"more than one object is named '{path}'; use its path, e.g. '#Parent/{path}'"),
        };
    }

    private static List<SceneObject> Named(IReadOnlyList<SceneObject> roots, string name) =>
        roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.Name == name).Take(2).ToList();

    private static SceneObject? UniquelyNamed(IReadOnlyList<SceneObject> roots, string name) =>
        Named(roots, name) is [var only] ? only : null;
}
