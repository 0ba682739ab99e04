using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Beside a tapped building's message (which stays its own text): what it does, the damage it dealt and the
/// monsters it finished, and the usable recipes it has a place in. The panel follows the message panel, just below it.
/// </summary>
public class BuildingInfo : Component
{
    /// <summary>The world-space panel shown under the message; its label is <see cref="label"/>.</summary>
    public SceneObject? panel;
    /// <summary>The label of the record: damage, kills and recipes.</summary>
    public Text? label;

    protected override void Update()
    {
        base.Update();
        var message = UI3D.Instance;
        bool show = message.IsPresent() && message.ShowsMessage && message.select.IsPresent() && GameManager.Instance.IsPresent();
        if (panel.IsPresent() && panel.ActiveSelf != show) panel.SetActive(show);
        if (!show || !panel.IsPresent()) return;
        panel.Transform.Position = message!.Transform.Position;
        panel.Transform.Rotation = message.Transform.Rotation;
        panel.Transform.LocalScale = message.Transform.LocalScale;
        var text = Describe(GameManager.Instance!, message.select!);
        if (label is not null && label.text != text) label.text = text;
    }

    /// <summary>
    /// What the building does (<see cref="BuildingStats"/>), "伤害 120 · 消灭 3" and, when it has any, "可参与合成："
    /// with its recipes, one a line.
    /// </summary>
    public static string Describe(GameManager manager, Biulding building)
    {
        var tally = building.Engine.RunState.Get<BuildingTally>();
        var (damage, kills) = tally.Of(building);
        var lines = BuildingStats.Describe(building, tally, building.Time.GameTime).ToList();
        lines.Add(TextTemplate.Fill("伤害 {damage} · 消灭 {kills}", ("damage", damage), ("kills", kills)));
        var recipes = MergeAssist.RecipesFor(manager, building.Object.Name);
        if (recipes.Count > 0) lines.Add(TextTemplate.Fill("可参与合成：{recipes}", ("recipes", string.Join("\n", recipes))));
        return string.Join("\n", lines);
    }
}
