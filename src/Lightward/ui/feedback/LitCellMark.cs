using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Shows whether a build cell can be built on now: a free, lit cell shows its frame and a lighter pad;
/// any other cell hides the frame and darkens its pad. It follows the light as the cell's buildable flag
/// comes and goes.
/// </summary>
public class LitCellMark : Component
{
    /// <summary>The frame shown while the cell is lit and free.</summary>
    public SceneObject? frame;
    /// <summary>The cell's pad, whose colour follows the same state.</summary>
    public MeshRenderer? pad;
    /// <summary>The pad's colour while the cell can be built on.</summary>
    public Color litColor = Color.White;
    /// <summary>The pad's colour while it cannot.</summary>
    public Color unlitColor = Color.Black;

    private BoxTrigger? _cell;
    private bool? _shown;

    /// <summary>Whether the cell's mark says it can be built on.</summary>
    public bool ShowsBuildable => _shown == true;

    protected override void Start()
    {
        base.Start();
        _cell = GetComponent<BoxTrigger>();
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
    }

    private void Refresh()
    {
        bool buildable = _cell is not null && _cell.isCanBiuld && !_cell.isHadBiulding;
        if (_shown == buildable) return;
        _shown = buildable;
        if (frame.IsPresent()) frame.SetActive(buildable);
        if (pad is not null) pad.Material.Color = buildable ? litColor : unlitColor;
    }
}
