using System.Globalization;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A level's button on the level selection: its label names the level as its scene does, so the two never
/// drift apart, and a mark shows once the level is won. A locked card stays still under the pointer: growing
/// would promise a level that cannot be played yet.
/// </summary>
public class LevelButton : Component
{
    private const string Numbers = "一二三四五六七";

    /// <summary>The level, 1 to 7.</summary>
    public int caseIndex = 1;
    /// <summary>The label that takes the level's number and name.</summary>
    public Text? nameLabel;
    /// <summary>Shown while the level is won.</summary>
    public SceneObject? wonMark;
    /// <summary>The cover shown while the level is locked; while it shows, the card does not grow on hover.</summary>
    public SceneObject? lockedCover;

    protected override void Start()
    {
        base.Start();
        if (!nameLabel.IsPresent()) return;
        string level = caseIndex >= 1 && caseIndex <= Numbers.Length ? Numbers[caseIndex - 1].ToString() : caseIndex.ToString(CultureInfo.InvariantCulture);
        string number = TextTemplate.Fill("第{level}关", ("level", level));
        // Two lines, each its own text: the number over the name.
        nameLabel.text = Engine.Scenes.NameOf(caseIndex) is { } name ? string.Join("\n", number, name) : number;
    }

    protected override void Update()
    {
        base.Update();
        var cases = SaveData.Instance.IsPresent() ? SaveData.Instance.data.Case : null;
        bool won = cases is not null && caseIndex >= 1 && caseIndex <= cases.Length && cases[caseIndex - 1] == 2;
        if (wonMark.IsPresent() && wonMark.ActiveSelf != won) wonMark.SetActive(won);
    }

    /// <summary>The hover's growth, for an open level only.</summary>
    [CalledFromContent]
    public void GrowIfOpen()
    {
        if (lockedCover.IsPresent() && lockedCover.ActiveSelf) return;
        GetComponent<UIHover>()?.FitBigger();
    }
}
