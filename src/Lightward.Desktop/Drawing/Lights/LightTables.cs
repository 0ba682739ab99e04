using System.Runtime.InteropServices;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// The light tables the instanced shader reads, filled as meshes are gathered: a mesh's lights are given
/// places in the table being filled, which grows until one more mesh's lights would not fit it, and the
/// next table starts. Meshes gathered one after another mostly stand near each other and share lights,
/// so a frame needs few tables, and copies of a mesh go together as long as their lights share one.
/// </summary>
internal sealed class LightTables
{
    /// <summary>The table of a mesh with no lights: any will do.</summary>
    public const int None = -1;

    private readonly List<List<Light>> _tables = [];
    private readonly Stack<List<Light>> _spare = new();
    private readonly Dictionary<Light, ushort> _places = new(ReferenceEqualityComparer.Instance);
    private int _size;

    /// <param name="size">How many lights one table holds.</param>
    public void Clear(int size)
    {
        foreach (var table in _tables)
        {
            table.Clear();
            _spare.Push(table);
        }
        _tables.Clear();
        _places.Clear();
        _size = size;
    }

    public ReadOnlySpan<Light> this[int table] => CollectionsMarshal.AsSpan(_tables[table]);

    /// <summary>The table that holds <paramref name="lights"/>, their places in it written to <paramref name="places"/>.</summary>
    public int Place(ReadOnlySpan<Light> lights, ref LightPlaces places)
    {
        places = LightPlaces.None;
        if (lights.IsEmpty) return None;
        int missing = 0;
        foreach (var light in lights)
            if (!_places.ContainsKey(light)) missing++;
        if (_tables.Count == 0 || _tables[^1].Count + missing > _size)
        {
            _tables.Add(_spare.Count > 0 ? _spare.Pop() : []);
            _places.Clear();
        }
        var table = _tables[^1];
        for (int i = 0; i < lights.Length && i < LightingShader.MaxLights; i++)
        {
            if (!_places.TryGetValue(lights[i], out ushort place))
            {
                place = (ushort)table.Count;
                table.Add(lights[i]);
                _places[lights[i]] = place;
            }
            places[i] = place;
        }
        return _tables.Count - 1;
    }
}
