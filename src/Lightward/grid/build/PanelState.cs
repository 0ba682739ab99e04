using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// What the player has selected and open in a level, in words (<see cref="Description"/>), and every part
/// of it that stands over nothing (<see cref="Faults"/>): an empty cell marked or raised with no build panel
/// open for it (a built cell a tap selected is marked until the next selection, as the build flow has it), a
/// build panel over no empty cell, a building's message or demolition confirmation whose building
/// is gone, the range indicator with neither. For the developers' reports; the rules never read it.
/// </summary>
public sealed record PanelState(string Description, IReadOnlyList<string> Faults)
{
    /// <summary>The state of the level the scene holds, or null for a scene without the level's panel.</summary>
    public static PanelState? Read(Scene scene)
    {
        var panel = UI3D.Instance;
        if (!panel.IsPresent() || panel.Object.Scene != scene) return null;
        var selected = BoxTrigger.selectedTrigger.IsPresent() ? BoxTrigger.selectedTrigger : null;
        bool message = panel.ShowsMessage;
        bool build = panel.Object.ActiveSelf && !message && panel.BiuldPanel is { ActiveSelf: true };
        bool confirm = panel.ConfirmUI is { ActiveSelf: true };
        bool range = panel.ShowRange is { ActiveSelf: true };

        var faults = new List<string>();
        if (build && selected is not { isHadBiulding: false })
            faults.Add("the build panel is open over " + (selected is null ? "no cell" : $"{selected.Object.Name}, which holds a building"));
        if (message && !panel.select.IsPresent()) faults.Add("a building's message is open and its building is gone");
        if (confirm && !panel.Confirming.IsPresent()) faults.Add("the demolition confirmation is open and its building is gone");
        if (range && !message && !confirm) faults.Add("the range indicator shows with no building's message or confirmation open");
        foreach (var cell in scene.FindFirst<AutoLink>()?.boxs ?? [])
        {
            if (build && cell == selected) continue;
            // A tap on a cell a building stands on selects it and opens no panel, until the next selection; and a
            // building stands on its raised cell for good: only an empty cell is meant to come down.
            if (cell.isHadBiulding)
            {
                if (cell != selected && cell.Marker is { ActiveSelf: true }) faults.Add($"{cell.Object.Name} holds a building and stays marked selected after the selection moved on");
            }
            else if (cell.Marker is { ActiveSelf: true }) faults.Add($"{cell.Object.Name} is marked selected with no build panel open for it");
            else if (cell.tarpos != cell.pos) faults.Add($"{cell.Object.Name} stays raised with no build panel open for it");
        }

        string description = $"selected={NameOf(selected)} build={(build ? NameOf(selected) : "-")} " +
                             $"message={(message ? NameOf(panel.select) : "-")} confirm={(confirm ? NameOf(panel.Confirming) : "-")} range={(range ? "shown" : "-")}";
        return new PanelState(description, faults);
    }

    private static string NameOf(Component? component) => component is null ? "-" : component.IsPresent() ? component.Object.Name : "gone";
}
