using System.Numerics;
using System.Text;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Marks each buildable empty cell where one more building from the panel completes a usable merge, with
/// the building to place and the result's name (a label and a diamond, not colour alone). Worked out again
/// only when the cells, the panel or the skills change.
/// </summary>
public class MergeMarks : Component
{
    /// <summary>The mark: a shape with a text label somewhere in its hierarchy.</summary>
    public SceneObject? mark;
    /// <summary>Height of the marks above their cells.</summary>
    public float height = 1.2f;

    private AidMarks? _marks;
    private string _state = "";
    private List<MergeAssist.Completion> _completions = [];

    /// <summary>The completions the marks show now.</summary>
    public IReadOnlyList<MergeAssist.Completion> Completions => _completions;

    protected override void Start()
    {
        base.Start();
        _marks = new AidMarks(mark, new Vector3(0f, height, 0f));
    }

    protected override void Update()
    {
        base.Update();
        var manager = GameManager.Instance;
        var cells = Engine.Scene.FindFirst<AutoLink>()?.boxs;
        if (!manager.IsPresent() || cells is null) return;
        var candidates = Candidates();
        var state = State(cells, candidates);
        if (state == _state) return;
        _state = state;
        _completions = MergeAssist.Completions(manager, cells, candidates);
        var byCell = _completions.ToDictionary(c => c.Cell);
        _marks!.Show(Engine, [.. byCell.Keys], cell => MergeAssist.Describe(manager, byCell[cell]));
    }

    // The buildings the panel offers now (its entries the lit skills show).
    private static List<string> Candidates()
    {
        var list = UI3D.Instance?.BiuldPanel is { } panel && panel.IsPresent() && panel.Children.Count > 0 ? panel.Children[0].Children : [];
        return list.Where(entry => entry.ActiveSelf)
            .Select(entry => entry.GetComponentInChildren<BiuldingSelcet>(includeInactive: true)?.prefab)
            .Where(prefab => prefab.IsPresent())
            .Select(prefab => prefab!.Object.Name)
            .ToList();
    }

    private static string State(BoxTrigger[] cells, List<string> candidates)
    {
        var state = new StringBuilder(string.Join(",", candidates)).Append('|');
        if (SaveData.Instance?.data.skill is { } skills) state.Append(string.Concat(skills)).Append('|');
        foreach (var cell in cells)
            state.Append(cell.isCanBiuld ? 'L' : 'd').Append(cell.UnionLevel).Append(cell.isHadBiulding && cell.biulding.IsPresent() ? cell.biulding.Object.Name : "").Append(';');
        return state.ToString();
    }
}
