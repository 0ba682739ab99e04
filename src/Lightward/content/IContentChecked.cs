namespace Lightward.Content;

/// <summary>A component that refuses values the game cannot run with, once content has set it up.</summary>
public interface IContentChecked
{
    void CheckContent(ContentCheck check);
}

/// <summary>Collects the first refusal of a content check, naming the field.</summary>
public sealed class ContentCheck(ContentLocation at)
{
    public void Require(bool holds, string field, string problem)
    {
        if (!holds) throw at.Member(field).Error(problem);
    }
}
