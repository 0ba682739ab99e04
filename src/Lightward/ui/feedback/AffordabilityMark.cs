using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Marks a build panel entry the account cannot pay for: its mark (a dimming cover with a tag) shows
/// while the level's energy is below the entry's cost and hides once it can pay. The entry itself is
/// left as it is: a release on it still does nothing.
/// </summary>
public class AffordabilityMark : Component
{
    /// <summary>What the entry shows while it cannot be paid for.</summary>
    public SceneObject? mark;

    private BiuldingSelcet? _entry;

    protected override void Start()
    {
        base.Start();
        _entry = GetComponent<BiuldingSelcet>();
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
    }

    private void Refresh()
    {
        if (!mark.IsPresent() || _entry is null) return;
        var manager = GameManager.Instance;
        bool short_ = manager.IsPresent() && !manager.CheckEnergy(_entry.energyCost);
        if (mark.ActiveSelf != short_) mark.SetActive(short_);
    }
}
