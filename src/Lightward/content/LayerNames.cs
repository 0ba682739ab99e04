/*
 * Maps layer names to numbers by exact, case-sensitive match and combines several names into one
 * mask; the indexer and MaskOf throw on an unknown name, while TryGet returns false.
 */
using Lightward.Platform.Physics;

namespace Lightward.Content;

/// <summary>The names of the physics layers, read from the content's layer table.</summary>
public sealed class LayerNames
{
    private readonly Dictionary<string, int> _byName;

    /// <summary>
    /// Copies the table, so later changes to the caller's dictionary have no effect here.
    /// </summary>
    public LayerNames(IReadOnlyDictionary<string, int> byName) => _byName = new Dictionary<string, int>(byName, StringComparer.Ordinal);

    public int this[string name] => _byName[name];

    public bool TryGet(string name, out int layer) => _byName.TryGetValue(name, out layer);

    public IEnumerable<string> Names => _byName.Keys;

    public LayerMask MaskOf(params string[] names) => LayerMask.Of([.. names.Select(n => _byName[n])]);
}
