using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The world-space panel of a level, reachable as <see cref="Instance"/>: the build panel opened above a
/// selected cell, and the message panel of a tapped building with its demolish button and confirmation.
/// The panel object is shown, hidden and moved as a whole.
/// </summary>
public partial class UI3D : Component
{
    /// <summary>Positions in the build panel's list of the entries that skills 0, 1 and 2 unlock.</summary>
    private static readonly int[] SkillEntries = [3, 4, 5];

    public static UI3D? Instance;
    /// <summary>The build panel; its first child holds one child per entry, each with a <see cref="BiuldingSelcet"/>.</summary>
    public SceneObject? BiuldPanel;
    /// <summary>The message panel: a text label in its hierarchy and a button on its second child.</summary>
    public SceneObject? MessagePanel;
    /// <summary>The energy label, written by the level controller.</summary>
    public Text? Coin;
    /// <summary>The confirmation panel, outside the panel object, with a button on its second child.</summary>
    public SceneObject? ConfirmUI;
    /// <summary>The range indicator of a tapped building.</summary>
    public SceneObject? ShowRange;
    /// <summary>The building whose message is shown.</summary>
    [RunTimeState]
    public Biulding? select;

    /// <summary>Whether the panel is open on a building's message rather than on the build panel.</summary>
    internal bool ShowsMessage => Object.ActiveSelf && MessagePanel.IsPresent() && MessagePanel.ActiveSelf;

    protected override void OnCreated()
    {
        Instance = this;
        Object.Hide();
    }

    /// <summary>Opens the build panel: the entries the lit skills unlock, every description hidden.</summary>
    public void ShowTower()
    {
        BiuldPanel.ShowIfPresent();
        var entries = BiuldPanel.IsPresent() && BiuldPanel.Children.Count > 0 ? BiuldPanel.Children[0].Children : [];
        var skills = SaveData.Instance.IsPresent() ? SaveData.Instance.data.skill : null;
        for (int skill = 0; skill < SkillEntries.Length; skill++)
        {
            if (SkillEntries[skill] >= entries.Count) break;
            // A progress record without this skill counts it as not lit.
            bool lit = skills is not null && skill < skills.Length && skills[skill] != 0;
            entries[SkillEntries[skill]].SetActive(lit);
        }
        MessagePanel.HideIfPresent();
        foreach (var entry in entries)
            entry.GetComponentInChildren<BiuldingSelcet>(includeInactive: true)?.BiuldingMesageUI.HideIfPresent();
    }

    /// <summary>Hides the panel object and the range indicator.</summary>
    internal void HideWithRange()
    {
        Object.Hide();
        ShowRange.HideIfPresent();
    }
}
