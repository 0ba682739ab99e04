using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Takes a run's screenshots at their moments: after each step it notes which moments the frame brought
/// (its number, the level's first merge, the end-of-level panel showing, a fight fiercer than any before),
/// and saves their shots while that frame is drawn. Each moment is taken once, but the peak each time
/// the fight climbs past its best, so its file ends up holding the fiercest frame.
/// </summary>
internal sealed class ScreenshotMoments(IReadOnlyList<ScreenshotMoment> moments, Log log)
{
    private readonly List<ScreenshotMoment> _waiting = [.. moments];
    private readonly List<ScreenshotMoment> _due = [];
    private GameManager? _watched;
    private bool _merged;
    private (int UnderFire, int Alive) _peak;

    /// <summary>False once a shot could not be saved.</summary>
    public bool AllSaved { get; private set; } = true;

    /// <summary>After the step of <paramref name="frame"/>: the moments it brought become due.</summary>
    public void Observe(int frame)
    {
        Watch(GameManager.Instance);
        bool ended = _watched.IsPresent() && _watched.GameOverUI is { } panel && panel.ActiveInHierarchy;
        var fight = Fight();
        bool climbed = fight.CompareTo(_peak) > 0;
        if (climbed) _peak = fight;
        foreach (var moment in _waiting)
            if (moment.Kind switch
                {
                    MomentKind.Frame => moment.Frame == frame,
                    MomentKind.Merge => _merged,
                    MomentKind.End => ended,
                    _ => climbed,
                })
                _due.Add(moment);
        _waiting.RemoveAll(moment => moment.Kind != MomentKind.Peak && _due.Contains(moment));
        _merged = false;
    }

    /// <summary>While the frame is drawn, before it is shown: saves the shots due.</summary>
    public void Shoot()
    {
        foreach (var moment in _due) AllSaved &= Screenshot.Save(moment.Path, log);
        _due.Clear();
    }

    // The towers at work: the monsters being hit this moment, then those alive to tell frames apart.
    private static (int UnderFire, int Alive) Fight()
    {
        int underFire = 0, alive = 0;
        foreach (var monster in Wave._monsters)
        {
            if (!monster.IsPresent()) continue;
            alive++;
            if (monster.GetComponent<HitFlash>() is { IsFlashing: true }) underFire++;
        }
        return (underFire, alive);
    }

    // Each level has its own manager; the one to listen to is the loaded level's.
    private void Watch(GameManager? manager)
    {
        if (manager == _watched) return;
        if (_watched is not null) _watched.Merged -= OnMerged;
        _watched = manager;
        if (manager is not null) manager.Merged += OnMerged;
    }

    private void OnMerged(Biulding merged) => _merged = true;
}
