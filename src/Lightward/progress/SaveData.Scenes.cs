using System.Collections;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

public partial class SaveData
{
    /// <summary>Seconds between a leave and the start scene's load, so the press is seen to answer.</summary>
    public const float SceneChangeDelay = 0.25f;

    /// <summary>
    /// Uncovers the buttons of open and won levels. A level whose scene the game does not have yet stays
    /// covered whatever the record says, so a button never promises a level that cannot load.
    /// </summary>
    public void updateCaseUI()
    {
        if (caseMask.Length == 0 || data.Case is not { } cases) return;
        for (int i = 0; i < cases.Length && i < caseMask.Length; i++)
            if (cases[i] >= 1 && LevelExists(i + 1) && caseMask[i].IsPresent()) caseMask[i].Object.Hide();
    }

    /// <summary>Asks whether to resume the kept level, or shows the level selection when none is kept.</summary>
    [CalledFromContent]
    public void OpenSelectCase()
    {
        if (caseData.lastPlay >= 1 && LevelExists(caseData.lastPlay))
        {
            GoOnUI.ShowIfPresent();
            var label = GoOnUI.IsPresent() ? GoOnUI.GetComponentInChildren<Text>(includeInactive: true) : null;
            if (label is not null) label.text = TextTemplate.Fill("是否返回第{level}关继续防守？", ("level", caseData.lastPlay));
            return;
        }
        CaseUI.ShowIfPresent();
    }

    /// <summary>Starts level <paramref name="index"/> afresh if it is open or won (and the game has it); otherwise nothing.</summary>
    [CalledFromContent]
    public void SelectCase(int index)
    {
        if (data.Case is not { } cases || index < 1 || index > cases.Length || cases[index - 1] < 1 || !LevelExists(index)) return;
        CaseUI.HideIfPresent();
        caseData.lastPlay = 0;
        clearCaseData();
        Engine.LoadScene(index);
    }

    /// <summary>Loads the kept level; its scene's controller restores it.</summary>
    [CalledFromContent]
    public void GoOn()
    {
        GoOnUI.HideIfPresent();
        if (!LevelExists(caseData.lastPlay)) return;
        Time.TimeScale = 1f;
        Engine.LoadScene(caseData.lastPlay);
    }

    /// <summary>Drops the kept level and shows the level selection.</summary>
    [CalledFromContent]
    public void NotGoOn()
    {
        GoOnUI.HideIfPresent();
        CaseUI.ShowIfPresent();
        clearCaseData();
    }

    /// <summary>Empties the level record (its energy stays) and stores it.</summary>
    [CalledFromContent]
    public void clearCaseData()
    {
        if (!StoreRead(nameof(clearCaseData))) return;
        caseData.lastPlay = 0;
        caseData.lastWave = 0;
        caseData.boxData.Clear();
        caseData.biuldingData.Clear();
        Engine.Store.SetString(StoreKeys.Level, Platform.Json.JsonRecords.ToJson(caseData));
        Engine.Store.Save();
    }

    /// <summary>Stores and returns to the start scene; a non-zero <paramref name="lastPlay"/> keeps this level for resuming.</summary>
    [CalledFromContent]
    public void BackToStart(int lastPlay)
    {
        Wave.isStart = false;
        caseData.lastPlay = lastPlay;
        Save();
        EndVisit();
        Time.TimeScale = 1f;
        GameManager.HitNum = GameManager.KillNum = GameManager.BiuldNum = 0;
        Wave.WaveCount = 0;
        caseData.lastWave = 0;
        StartSequence(changeScene(0));
    }

    /// <summary>Returns to the start scene storing nothing.</summary>
    [CalledFromContent]
    public void BackToStartWithoutSave()
    {
        EndVisit();
        Wave.isStart = false;
        Time.TimeScale = 1f;
        StartSequence(changeScene(0));
    }

    public IEnumerator changeScene(int index)
    {
        yield return Wait.Seconds(SceneChangeDelay);
        Engine.LoadScene(index);
    }

    /// <summary>Asks the platform to end the program.</summary>
    [CalledFromContent]
    public void ExitGame() => Engine.Quit();

    /// <summary>
    /// The window closes: the start scene stores the progress; a level is kept as the pause menu's keeping
    /// control would keep it, unless its end panel shows, where it is stored as the end panel's control does.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (isInCase && GameManager.Instance.IsPresent())
        {
            bool ended = GameManager.Instance.GameOverUI is { } end && end.ActiveInHierarchy;
            caseData.lastPlay = ended ? 0 : GameManager.Instance.caseIndex;
        }
        Save();
        EndVisit();
    }

    // The visit ended as it should, so its recovery copy has done its work; only a run that ends some other
    // way leaves one for the next start. A scene that has not read the store has stored nothing and keeps it.
    private void EndVisit()
    {
        if (_storeRead && isInCase) LevelRecovery.Beside(Engine.Store, Engine.Log.Write)?.Remove();
    }

    private bool LevelExists(int index) => index >= 1 && index <= LevelCount && Engine.Scenes.Contains(index);
}
