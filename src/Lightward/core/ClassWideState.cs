using System.Numerics;

namespace Lightward.Game;

/// <summary>
/// Every class-wide field of the game, back to how the program starts: the single instances, counters and
/// shared lists the game's rules keep class-wide, and nothing else (what the game adds of its own lives in the
/// engine's run state and ends with its engine). The game itself never calls this: class-wide state outlives
/// level loads, and leaving a level with saving resets only the wave counter and three statistics. It is for
/// a host that starts play afresh in the same process, such as the tests.
/// </summary>
public static class ClassWideState
{
    public static void ResetAll()
    {
        GameManager.Instance = null;
        GameManager.isDrag = false;
        GameManager.HitNum = GameManager.KillNum = GameManager.BiuldNum = 0;
        GameManager.EnergyNum = 0f;
        Wave.WaveCount = 0;
        Wave.Current = null;
        Wave.isStart = false;
        Wave._monsters.Clear();
        Actor.MaxIndex = 0;
        BoxTrigger.selectedTrigger = null;
        BoxTrigger.selectPos = Vector3.Zero;
        UI3D.Instance = null;
        SaveData.Instance = null;
        MainLightSource.storages.Clear();
        MainLightSource.lightSources.Clear();
        RTSFogOfWar.instance = null;
        RTSFogOfWar.fowUnits.Clear();
        Fow_Script.fowUnits.Clear();
        Fow_Script2D.fowUnits.Clear();
    }
}
