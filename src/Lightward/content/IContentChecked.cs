namespace Lightward.Content;

/// <summary>A component that refuses values the game cannot run with, once content has set it up.</summary>
public interface IContentChecked
{
    void CheckContent(ContentCheck check);
}

/// <summary>Notes every refusal of a component's content check, each naming its field.</summary>
public sealed class ContentCheck
{
    private readonly ContentLocation _at;
    private readonly ContentProblems _problems;

    internal ContentCheck(ContentLocation at, ContentProblems problems)
    {
        _at = at;
        _problems = problems;
    }

    /// <summary>Runs one component's check on its own and throws every problem it finds.</summary>
    public static void Verify(IContentChecked component, ContentLocation at)
    {
        var problems = new ContentProblems();
        component.CheckContent(new ContentCheck(at, problems));
        problems.ThrowIfAny();
    }

    /// <summary>Notes <paramref name="problem"/> unless the content <paramref name="holds"/>; gives whether it held, so later checks can depend on it.</summary>
    public bool Require(bool holds, string field, string problem)
    {
        if (!holds) _problems.Add(_at.Member(field).Error(problem));
        return holds;
    }
}
