using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Takes a run's screenshots at their moments: after each step it notes which moments the frame brought
/// (its number, the level's first merge, the end-of-level panel showing, a fight fiercer than any before),
/// and saves their shots while that frame is drawn. Each moment is taken once, but the peak each time
/// the fight climbs past its best, so its file ends up holding the fiercest frame, and the crowd each time more
/// monsters are alive than ever before.
/// </summary>
internal sealed class ScreenshotMoments(IReadOnlyList<ScreenshotMoment> moments, Engine engine, Log log)
{
    private readonly List<ScreenshotMoment> _waiting = [.. moments];
    private readonly List<ScreenshotMoment> _due = [];
    private GameManager? _watched;
    private bool _merged;
    private (int UnderFire, int Alive) _peak;
    private int _crowd;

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
        bool crowded = fight.Alive > _crowd;
        if (crowded) _crowd = fight.Alive;
        foreach (var moment in _waiting)
            if (moment.Kind switch
                {
                    MomentKind.Frame => moment.Frame == frame,
                    MomentKind.Merge => _merged,
                    MomentKind.End => ended,
                    MomentKind.Crowd => crowded,
                    _ => climbed,
                })
                _due.Add(moment);
        _waiting.RemoveAll(moment => moment.Kind is not (MomentKind.Peak or MomentKind.Crowd) && _due.Contains(moment));
        _merged = false;
    }

    /// <summary>While the frame is drawn, before it is shown: saves the shots due.</summary>
    public void Shoot()
    {
        foreach (var moment in _due)
        {
            bool saved = Screenshot.Save(moment.Path, log);
            AllSaved &= saved;
            if (saved && moment.Kind == MomentKind.Crowd) LogCrowd();
        }
        _due.Clear();
    }

    // Where each live monster's body shows on the shot, in its resting colour, for the window tests to look for.
    private void LogCrowd()
    {
        var lines = new List<string>();
        if (Camera.FindMain(engine.Scene) is { } camera)
            foreach (var monster in Wave._monsters)
            {
                if (!monster.IsPresent() || monster.GetComponent<MeshRenderer>() is not { } body) continue;
                var at = camera.WorldToScreenPoint(monster.Transform.Position, engine.Screen);
                if (at.Z <= 0f || at.X < 0f || at.Y < 0f || at.X >= engine.Screen.Width || at.Y >= engine.Screen.Height) continue;
                // A monster flashing from a hit shows the flash's colour, not its own, for that moment.
                if (monster.GetComponent<HitFlash>() is { IsFlashing: true }) continue;
                var colour = body.Material.Color;
                lines.Add(FormattableString.Invariant($"crowd-monster {at.X:0} {at.Y:0} {Hex(colour.r)}{Hex(colour.g)}{Hex(colour.b)}"));
            }
        log.Write($"crowd-shot {lines.Count}");
        foreach (var line in lines) log.Write(line);
    }

    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture);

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
