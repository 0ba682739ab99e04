using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Gives a skill cell's state a form of its own, not only its button's word: a lit skill's cell is framed, a
/// locked skill's button is hollow, one that may be lit keeps its solid button. The state is read off the
/// covers the progress controller shows (the veil while unlit, the lock while the tier is closed).
/// </summary>
public class SkillCellLook : Component
{
    /// <summary>The cover shown while the skill is not lit.</summary>
    public SceneObject? veil;
    /// <summary>The cover shown while the skill's tier is closed.</summary>
    public SceneObject? lockCover;
    /// <summary>The button's inside, shown while locked so only the button's rim remains.</summary>
    public SceneObject? hollow;
    /// <summary>The frame round the cell, shown while lit.</summary>
    public SceneObject? litFrame;

    protected override void Update()
    {
        base.Update();
        bool locked = lockCover.IsPresent() && lockCover.ActiveSelf;
        bool lit = !locked && veil.IsPresent() && !veil.ActiveSelf;
        if (hollow.IsPresent() && hollow.ActiveSelf != locked) hollow.SetActive(locked);
        if (litFrame.IsPresent() && litFrame.ActiveSelf != lit) litFrame.SetActive(lit);
    }
}
