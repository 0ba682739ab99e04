/*
 * Puts the game's static fields back to empty, zero or null, because they outlive a single test
 * and would carry one level's state into the next.
 */
using System.Numerics;
using Lightward.Game;

namespace Lightward.Tests.Game;

/// <summary>The game's class-wide state, cleared between tests; the running actor number is never reset.</summary>
internal static class LevelState
{
    public static void Reset()
    {
        GameManager.Instance = null;
        GameManager.isDrag = false;
        GameManager.HitNum = GameManager.KillNum = GameManager.BiuldNum = 0;
        GameManager.EnergyNum = 0f;
        Wave.WaveCount = 0;
        Wave.Current = null;
        Wave.isStart = false;
        // The collections are emptied in place, so whatever already refers to one of them sees it
        // empty too.
        Wave._monsters.Clear();
        BoxTrigger.selectedTrigger = null;
        BoxTrigger.selectPos = Vector3.Zero;
        UI3D.Instance = null;
        SaveData.Instance = null;
        MainLightSource.storages.Clear();
        MainLightSource.lightSources.Clear();
        RTSFogOfWar.fowUnits.Clear();
        RTSFogOfWar.instance = null;
        Fow_Script.fowUnits.Clear();
        Fow_Script2D.fowUnits.Clear();
    }
}
