using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Marks cells a light-covering building would change: while the build panel's entry of one is pressed or
/// hovered, the cells it would make buildable (a plus); while the demolish confirmation of one shows, the
/// cells that would lose their light (a cross).
/// </summary>
public class CoverMarks : Component
{
    /// <summary>Mark over a cell that would become buildable.</summary>
    public SceneObject? gainMark;
    /// <summary>Mark over a cell that would lose its light.</summary>
    public SceneObject? lossMark;
    /// <summary>Height of the marks above their cells.</summary>
    [ContentRange(-10_000, 10_000)]
    public float height = 0.6f;

    private AidMarks? _gain, _loss;

    /// <summary>The cells marked as becoming buildable now.</summary>
    public IReadOnlyList<BoxTrigger> Gaining { get; private set; } = [];
    /// <summary>The cells marked as losing their light now.</summary>
    public IReadOnlyList<BoxTrigger> Losing { get; private set; } = [];

    protected override void Start()
    {
        base.Start();
        _gain = new AidMarks(gainMark, new Vector3(0f, height, 0f));
        _loss = new AidMarks(lossMark, new Vector3(0f, height, 0f));
    }

    protected override void Update()
    {
        base.Update();
        _gain!.Show(Engine, Gaining = WouldLight());
        _loss!.Show(Engine, Losing = WouldDarken());
    }

    private IReadOnlyList<BoxTrigger> WouldLight()
    {
        var panel = UI3D.Instance;
        if (!panel.IsPresent() || !panel.Object.ActiveSelf || !panel.BiuldPanel.IsPresent() || !panel.BiuldPanel.ActiveSelf || !BoxTrigger.selectedTrigger.IsPresent())
            return [];
        var entry = panel.BiuldPanel.GetComponentsInChildren<BiuldingSelcet>()
            .FirstOrDefault(e => e.BiuldingMesageUI is { } info && info.ActiveSelf && e.prefab is { isCoverLight: true });
        return entry is null ? [] : CoverPreview.CellsToLight(Engine, entry.prefab!, BoxTrigger.selectPos + BiuldingSelcet.BuildingOffset);
    }

    private IReadOnlyList<BoxTrigger> WouldDarken()
    {
        var panel = UI3D.Instance;
        if (!panel.IsPresent() || panel.ConfirmUI is not { } confirm || !confirm.ActiveInHierarchy || panel.select is not { } building || !building.IsPresent())
            return [];
        return CoverPreview.CellsToDarken(Engine, building);
    }
}
