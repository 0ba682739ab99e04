namespace Lightward.Content;

/// <summary>
/// The problems found while content loads. Reading goes on past each one, so that a designer sees every
/// problem of the content in one message instead of mending them one run at a time.
/// </summary>
internal sealed class ContentProblems
{
    private readonly List<string> _problems = [];

    public bool Any => _problems.Count > 0;

    public int Count => _problems.Count;

    public void Add(ContentException problem) => _problems.AddRange(problem.Problems);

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
        if (Any) throw new ContentException([.. _problems]);
    }
}
