using System.Numerics;
using Lightward.Platform;

namespace Lightward;

/// <summary>
/// The controller of one level: the energy account and its label, the next-wave button, the game speed,
/// drag detection, the end-of-level panel with its statistics, tutorial hints and the building templates.
/// </summary>
public partial class GameManager : Component
{
    public const int LightSourceLimit = 9;
    public const float DragThreshold = 0.1f;

    public int caseIndex = 1;
    public int MaxWave = 10;
    public static GameManager? Instance;
    public SceneObject[] TutorialUI = [];
    public SceneObject? PlayerBase;
    public SceneObject? CannotBuildMsg;
    public SceneObject? TooManyLightMsg;
    public float energy;
    public float energyMax;
    public float lastEnergy;
    public float lastEnergyMax;
    public List<SceneObject> biuldingPrefab = [];
    public List<UnionTable> unionTables = [];
    public static bool isDrag;
    public Vector2 mouseMove;
    public Button? ButtonNextWave;
    public SceneObject? GameOverUI;
    public static int HitNum;
    public static int KillNum;
    public static int BiuldNum;
    public static float EnergyNum;

    protected override void OnCreated()
    {
        Instance = this;
        GameOverUI?.Hide();
    }

    protected override void Start()
    {
        base.Start();
        Time.TargetFrameRate = 30;
        Time.KeepScreenAwake = true;
        WriteWaveCounter();
    }

    protected override void Update()
    {
        base.Update();
        if (energy != lastEnergy)
        {
            lastEnergy = energy;
            if (UI3D.Instance?.Coin is { } coin) coin.text = $"{(int)energy}/{(int)energyMax}";
        }
        if (energyMax != lastEnergyMax)
        {
            lastEnergyMax = energyMax;
            AddEnergy(0f);
        }
        if (Engine.Input.GetButton(0))
        {
            mouseMove = new Vector2(Engine.Input.GetAxis("Mouse X"), Engine.Input.GetAxis("Mouse Y"));
            if (mouseMove.Length() > DragThreshold) isDrag = true;
        }
    }

    /// <summary>Pays into the account; a payment that would overflow fills it to the maximum and is not counted.</summary>
    public void AddEnergy(float value)
    {
        energy += value;
        if (energy > energyMax) energy = energyMax;
        else EnergyNum += value;
    }

    public void UseEnergy(float value) => energy = MathF.Max(energy - value, 0f);

    public bool CheckEnergy(float value) => energy >= value;

    /// <summary>True while fewer than nine light sources (the main light included) stand.</summary>
    public bool CheckLightNum() => Engine.Scene.FindAll<MainLightSource>().Count < LightSourceLimit;

    public void SetGameSpeed(float spd) => Time.TimeScale = spd;

    public void NextWave()
    {
        Wave.isStart = true;
        ButtonNextWave?.Object.Hide();
        if (SaveData.Instance is { } save) save.caseData.lastWave += 1;
    }

    public void CanNext()
    {
        ButtonNextWave?.Object.Show();
        WriteWaveCounter();
    }

    public void GameOver()
    {
        GameOverUI?.Show();
        SetEndText("最后的光点熄灭...\r\n共计造成" + HitNum + "点伤害\r\n消灭了" + KillNum + "个魔物\r\n建造了" + BiuldNum
                   + "个建筑\r\n累计生产了" + (int)EnergyNum + "光能\r\n最终止步于" + (Wave.WaveCount + 1) + "波魔物的侵袭..");
    }

    public void Win()
    {
        GameOverUI?.Show();
        var progress = SaveData.Instance?.data;
        var cases = progress?.Case;
        bool wonBefore = cases is not null && caseIndex - 1 < cases.Length && cases[caseIndex - 1] == 2;
        SetEndText("最后的光点亮了世界...\r\n共计造成" + HitNum + "点伤害\r\n消灭了" + KillNum + "个魔物\r\n建造了" + BiuldNum
                   + "个建筑\r\n累计生产了" + (int)EnergyNum + "光能\r\n最终战胜了魔物的侵袭！" + (wonBefore ? "" : "\r\n获得2点技能点"));
        if (wonBefore || progress is null || cases is null || caseIndex < 1 || caseIndex > cases.Length) return;
        cases[caseIndex - 1] = 2;
        if (caseIndex < cases.Length) cases[caseIndex] = 1;
        progress.SkillPoint += 2;
    }

    /// <summary>The first template of the level with exactly this name, or null.</summary>
    public SceneObject? GetBiuldingPrefab(string name)
    {
        Engine.Log.Write("GetBiuldingPrefab:" + name);
        return biuldingPrefab.FirstOrDefault(p => p.IsPresent() && string.Equals(p.Name, name, StringComparison.Ordinal));
    }

    public void HideTutorial(int index)
    {
        if (index >= 0 && index < TutorialUI.Length) TutorialUI[index]?.Hide();
    }

    private void WriteWaveCounter()
    {
        if (ButtonNextWave is null || ButtonNextWave.Object.Children.Count == 0) return;
        var label = ButtonNextWave.Object.Children[0].GetComponent<Text>();
        if (label is not null) label.text = $"{(SaveData.Instance?.caseData.lastWave ?? 0) + 1}/{MaxWave}";
    }

    private void SetEndText(string text)
    {
        var label = GameOverUI?.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null) label.text = text;
    }
}
