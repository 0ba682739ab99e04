using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A gate the level keeps secret: its marks (its children) show nothing until a wave that sends from it has
/// started, and stay once it has. The spawn point itself stays active, since an inactive one would not send.
/// </summary>
public class HiddenGate : Component
{
    private bool _open;
    // The waves only move on at a wave's start or end, so the gate is judged again only then.
    private (Wave? Current, bool Started) _judged;

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        if (!_open && _judged != (Wave.Current, Wave.isStart)) Refresh();
    }

    private void Refresh()
    {
        _judged = (Wave.Current, Wave.isStart);
        _open = HasOpened();
        foreach (var mark in Object.Children)
            if (mark.ActiveSelf != _open) mark.SetActive(_open);
    }

    // Open once the running wave, or any wave before the one to come, sends from here; a kept level resumed past
    // that wave shows the gate from its first frame.
    private bool HasOpened()
    {
        var current = Wave.Current;
        if (!current.IsPresent()) return false;
        if (Wave.isStart && SendsFromHere(current)) return true;
        var first = Engine.Scene.FindAll<Wave>().FirstOrDefault(w => w.isFristWave);
        var seen = new HashSet<Wave>();
        for (var wave = first; wave.IsPresent() && wave != current && seen.Add(wave); wave = wave.Next)
            if (SendsFromHere(wave)) return true;
        return false;
    }

    private bool SendsFromHere(Wave wave) => wave.Gates.Any(g => g is not null && g.Position == Transform && g.MonsterPrefabs.Length > 0);
}
