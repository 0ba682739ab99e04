using System.Globalization;

namespace Lightward.Content;

/// <summary>
/// The problems found while content loads. Reading goes on past each one, so that a designer sees every
/// problem of the content in one message instead of mending them one run at a time; a problem many
/// places share is named once, with the count of the others.
/// </summary>
internal sealed class ContentProblems
{
    private readonly List<string> _problems = [];
    /// <summary>For each shared problem, its line and how many more places have it.</summary>
    private readonly Dictionary<string, (int Line, int More)> _shared = new(StringComparer.Ordinal);
    /// <summary>The objects' parts (a component's type, or a key of the object) that have a problem, by file and object.</summary>
    private readonly HashSet<(string File, string ObjectPath, string Part)> _faulty = [];

    public bool Any => _problems.Count > 0;

    /// <summary>How many problems were noted, each place of a shared one counted.</summary>
    public int Count { get; private set; }

    public void Add(ContentException problem)
    {
        Count += Math.Max(1, problem.Problems.Count);
        if (problem.Place is { } place) _faulty.Add((place.File, place.ObjectPath, PartOf(place.Field)));
        if (problem.Shared is { } key)
        {
            if (_shared.TryGetValue(key, out var seen))
            {
                _shared[key] = seen with { More = seen.More + 1 };
                return;
            }
            _shared[key] = (_problems.Count, 0);
        }
        _problems.AddRange(problem.Problems);
    }

    /// <summary>True when a problem was found in the part of the object that <paramref name="part"/> names (a component's type).</summary>
    public bool HasProblemIn(string file, string objectPath, string part) => _faulty.Contains((file, objectPath, part));

    /// <summary>Runs one step of reading; a problem it throws is noted and reading goes on.</summary>
    public void Guard(Action step)
    {
        try { step(); }
        catch (ContentException problem) { Add(problem); }
    }

    /// <summary>Runs one step of reading; on a problem, notes it and gives <paramref name="fallback"/>.</summary>
    public T Guard<T>(Func<T> step, T fallback)
    {
        try { return step(); }
        catch (ContentException problem)
        {
            Add(problem);
            return fallback;
        }
    }

    public void ThrowIfAny()
    {
        if (!Any) return;
        var lines = new List<string>(_problems);
        foreach (var (line, more) in _shared.Values)
            if (more > 0) lines[line] += $" (and in {more.ToString("N0", CultureInfo.InvariantCulture)} more {(more == 1 ? "place" : "places")})";
        throw new ContentException(lines);
    }

    // "Wave.Gates[0].MonsterPrefabs[1]" lies in the Wave component.
    private static string PartOf(string field)
    {
        int end = field.IndexOfAny(['.', '[']);
        return end < 0 ? field : field[..end];
    }
}
