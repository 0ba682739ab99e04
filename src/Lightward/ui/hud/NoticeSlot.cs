using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Notices that share one place on the screen: when one of them shows, the others give way, so the newest
/// is read whole and none is drawn over another.
/// </summary>
public class NoticeSlot : Component
{
    /// <summary>The notices sharing the place.</summary>
    public SceneObject[] notices = [];

    private readonly HashSet<SceneObject> _shown = [];

    protected override void Update()
    {
        base.Update();
        SceneObject? newest = null;
        foreach (var notice in notices)
            if (notice.IsPresent() && notice.ActiveSelf && !_shown.Contains(notice)) newest = notice;
        if (newest is not null)
            foreach (var notice in notices)
                if (notice != newest && notice.IsPresent()) notice.SetActive(false);
        _shown.Clear();
        foreach (var notice in notices)
            if (notice.IsPresent() && notice.ActiveSelf) _shown.Add(notice);
    }
}
