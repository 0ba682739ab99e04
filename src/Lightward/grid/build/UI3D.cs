using System.Numerics;
using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// The world-space panel of a level, reachable as <see cref="Instance"/>: the build panel opened above a
/// selected cell, and the message panel of a tapped building with its demolish button and confirmation.
/// The panel object is shown, hidden and moved as a whole.
/// </summary>
public partial class UI3D : Component, IContentChecked
{
    /// <summary>Positions in the build panel's list of the entries that skills 0, 1 and 2 unlock.</summary>
    private static ReadOnlySpan<int> SkillEntries => [3, 4, 5];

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

    // A level left behind is not kept alive through the class-wide handle.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the build panel: the entries the lit skills unlock, every description hidden.</summary>
    public void ShowTower()
    {
        BiuldPanel.ShowIfPresent();
        var entries = PanelEntries;
        for (int skill = 0; skill < SkillEntries.Length; skill++)
        {
            if (SkillEntries[skill] >= entries.Count) break;
            entries[SkillEntries[skill]].SetActive(SkillLit(skill));
        }
        MessagePanel.HideIfPresent();
        foreach (var entry in entries)
            entry.GetComponentInChildren<BiuldingSelcet>(includeInactive: true)?.BiuldingMesageUI.HideIfPresent();
    }

    // The build panel's entries, in the panel's order: the children of its first child.
    private IReadOnlyList<SceneObject> PanelEntries => BiuldPanel.IsPresent() && BiuldPanel.Children.Count > 0 ? BiuldPanel.Children[0].Children : [];

    /// <summary>Whether the build panel, opened now, offers an entry building the template of this name.</summary>
    public bool Offers(string building)
    {
        var entries = PanelEntries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].GetComponentInChildren<BiuldingSelcet>(includeInactive: true)?.prefab is not { } prefab || prefab.Object.Name != building) continue;
            // An entry no skill unlocks shows as the level placed it.
            int skill = SkillEntries.IndexOf(i);
            if (skill >= 0 ? SkillLit(skill) : entries[i].ActiveSelf) return true;
        }
        return false;
    }

    // A progress record without this skill counts it as not lit.
    private static bool SkillLit(int skill)
    {
        var skills = SaveData.Instance.IsPresent() ? SaveData.Instance.data.skill : null;
        return skills is not null && skill < skills.Length && skills[skill] != 0;
    }

    /// <summary>The build panel's entry that lighting <paramref name="skill"/> shows; none when the skill shows no entry.</summary>
    public BiuldingSelcet? EntryShownBy(int skill)
    {
        var entries = PanelEntries;
        if (skill < 0 || skill >= SkillEntries.Length || SkillEntries[skill] >= entries.Count) return null;
        return entries[SkillEntries[skill]].GetComponentInChildren<BiuldingSelcet>(includeInactive: true);
    }

    public void CheckContent(ContentCheck check)
    {
        if (check.Require(BiuldPanel is not null, nameof(BiuldPanel), "the panel needs its build panel")
            && check.Require(BiuldPanel!.Children.Count > 0, nameof(BiuldPanel), $"the entries are the children of the build panel's first child, and '{BiuldPanel.Name}' has no child"))
        {
            var list = BiuldPanel.Children[0];
            check.Require(list.Children.Count > 0, nameof(BiuldPanel), $"the build panel offers nothing: its first child '{list.Name}' holds no entry");
            foreach (var entry in list.Children)
                check.Require(entry.GetComponentInChildren<BiuldingSelcet>(includeInactive: true) is not null, nameof(BiuldPanel),
                    $"'{list.Name}/{entry.Name}' is in the build panel's list of entries (its first child) but has no BiuldingSelcet");
        }
        if (check.Require(MessagePanel is not null, nameof(MessagePanel), "the panel needs its message panel"))
        {
            check.Require(MessagePanel!.GetComponentInChildren<Text>(includeInactive: true) is not null, nameof(MessagePanel),
                $"a building's message goes into the first text label of '{MessagePanel.Name}', which has none");
            RequireButtonOnSecondChild(check, MessagePanel, nameof(MessagePanel), "demolish");
        }
        if (check.Require(ConfirmUI is not null, nameof(ConfirmUI), "the panel needs its demolition confirmation"))
            RequireButtonOnSecondChild(check, ConfirmUI!, nameof(ConfirmUI), "confirm");
        check.Require(Coin is not null, nameof(Coin), "the panel needs the energy label");
    }

    private static void RequireButtonOnSecondChild(ContentCheck check, SceneObject panel, string field, string what) =>
        check.Require(panel.Children.Count > 1 && panel.Children[1].GetComponent<Button>() is not null, field,
            $"the {what} button is the button on the second child of '{panel.Name}', and it has none there");

    /// <summary>Puts the panel object where its opener chose, kept clear of the thing tapped to open it and of where that thing will move by <paramref name="reach"/>.</summary>
    internal void PlaceFor(SceneObject tapped, Vector3 position, Vector3 reach = default)
    {
        Transform.Position = position;
        GetComponent<PanelInView>()?.KeepClearOf(tapped.GetComponentInChildren<Collider>(), reach);
    }

    /// <summary>Hides the panel object and the range indicator.</summary>
    internal void HideWithRange()
    {
        Object.Hide();
        ShowRange.HideIfPresent();
    }
}
