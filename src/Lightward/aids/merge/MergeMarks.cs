using System.Numerics;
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
    [ContentRange(-10_000, 10_000)]
    public float height = 1.2f;

    private AidMarks? _marks;
    private readonly MergeMarkInputs _inputs = new();
    private readonly List<string> _candidates = [];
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
        FillCandidates(_candidates);
        if (_inputs.Take(_candidates, SaveData.Instance?.data.skill, cells)) Mark(manager, cells);
    }

    // Apart from the per-frame step, so that its captured values cost nothing on a frame without a change.
    private void Mark(GameManager manager, BoxTrigger[] cells)
    {
        _completions = MergeAssist.Completions(manager, cells, _candidates);
        var byCell = _completions.ToDictionary(c => c.Cell);
        _marks!.Show(Engine, [.. byCell.Keys], cell => MergeAssist.Describe(manager, byCell[cell]));
    }

    // The buildings the panel offers now (its entries the lit skills show).
    private static void FillCandidates(List<string> candidates)
    {
        candidates.Clear();
        if (UI3D.Instance?.BiuldPanel is not { } panel || !panel.IsPresent() || panel.Children.Count == 0) return;
        var entries = panel.Children[0].Children;
        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].ActiveSelf) continue;
            var prefab = entries[i].GetComponentInChildren<BiuldingSelcet>(includeInactive: true)?.prefab;
            if (prefab.IsPresent()) candidates.Add(prefab.Object.Name);
        }
    }
}
