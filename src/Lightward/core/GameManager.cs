using System.Globalization;
using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The controller of one level: the energy account and its label, the next-wave button, the game speed,
/// drag detection, the end-of-level panel with its statistics, tutorial hints and the building templates.
/// </summary>
public partial class GameManager : Component, IContentChecked
{
    public const int LightSourceLimit = 9;
    public const float DragThreshold = 0.1f;

    /// <summary>The number of this level, 1 to 7: its scene's build index and its place in the progress record.</summary>
    public int caseIndex = 1;
    /// <summary>The number shown after the slash on the next-wave button.</summary>
    [ContentRange(1, 1000)]
    public int MaxWave = 10;
    public static GameManager? Instance;
    /// <summary>Tutorial hints, hidden one by one by HideTutorial.</summary>
    public SceneObject[] TutorialUI = [];
    /// <summary>The player's base, which every monster walks to.</summary>
    public SceneObject? PlayerBase;
    /// <summary>Message shown when the player taps a cell nothing may be built on; may be absent.</summary>
    public SceneObject? CannotBuildMsg;
    /// <summary>Message shown when the light limit refuses a light source; may be absent.</summary>
    public SceneObject? TooManyLightMsg;
    /// <summary>The energy account at the start of the level.</summary>
    [ContentRange(0, 1_000_000)]
    public float energy;
    /// <summary>The account's maximum before any building adds its share.</summary>
    [ContentRange(0, 1_000_000)]
    public float energyMax;
    /// <summary>The account value last written to the label.</summary>
    [RunTimeState]
    public float lastEnergy;
    /// <summary>The maximum seen in the previous frame.</summary>
    [RunTimeState]
    public float lastEnergyMax;
    // The whole amounts the energy label was last written with, and the text written.
    private (int Energy, int Max) _coinShown;
    private string? _coinText;
    /// <summary>The level's building templates, found by name: every panel entry and every merge result.</summary>
    public List<SceneObject> biuldingPrefab = [];
    /// <summary>The merge recipes; the first usable one wins.</summary>
    public List<UnionTable> unionTables = [];
    public static bool isDrag;
    /// <summary>Pointer movement in the last frame the primary button was held.</summary>
    [RunTimeState]
    public Vector2 mouseMove;
    /// <summary>The next-wave button; its first child's label shows the wave counter.</summary>
    public Button? ButtonNextWave;
    /// <summary>The end-of-level panel.</summary>
    public SceneObject? GameOverUI;
    public static int HitNum;
    public static int KillNum;
    public static int BiuldNum;
    public static float EnergyNum;

    protected override void OnCreated()
    {
        Instance = this;
        if (GameOverUI.IsPresent()) GameOverUI.Hide();
    }

    // A level left behind is not kept alive through the class-wide handle.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Instance == this) Instance = null;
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
            if (UI3D.Instance.IsPresent() && UI3D.Instance.Coin.IsPresent()) ShowEnergy(UI3D.Instance.Coin);
        }
        if (energyMax != lastEnergyMax)
        {
            lastEnergyMax = energyMax;
            AddEnergy(0f);   // a maximum that dropped below the account pulls the account down
        }
        if (Engine.Input.GetButton(Input.PrimaryButton))
        {
            mouseMove = Engine.Input.HeldAxes(Input.PrimaryButton);
            if (mouseMove.Length() > DragThreshold) isDrag = true;
        }
    }

    // The label shows whole amounts: the energy flows in every frame of a wave, its text changes far less often.
    private void ShowEnergy(Text coin)
    {
        var shown = ((int)energy, (int)energyMax);
        if (shown == _coinShown && ReferenceEquals(coin.text, _coinText)) return;
        _coinShown = shown;
        _coinText = coin.text = Invariant($"{shown.Item1}/{shown.Item2}");
    }

    /// <summary>Pays into the account; a payment that would overflow fills it to the maximum and is not counted at all.</summary>
    public void AddEnergy(float value)
    {
        energy += value;
        if (energy > energyMax) energy = energyMax;
        else EnergyNum += value;
    }

    /// <summary>A monster struck the main light and took this much off the account.</summary>
    public event Action<int>? MainLightStruck;

    internal void NotifyMainLightStruck(int damage) => MainLightStruck?.Invoke(damage);

    /// <summary>Takes out of the account, never below 0.</summary>
    public void UseEnergy(float value) => energy = MathF.Max(energy - value, 0f);

    public bool CheckEnergy(float value) => energy >= value;

    /// <summary>True while fewer than nine light sources (the main light included) stand.</summary>
    public bool CheckLightNum() => Engine.Scene.FindAll<MainLightSource>().Count < LightSourceLimit;

    /// <summary>Sets the global game speed; a negative or non-finite speed is ignored.</summary>
    [CalledFromContent]
    public void SetGameSpeed(float spd)
    {
        if (float.IsFinite(spd) && spd >= 0f) Time.TimeScale = spd;
    }

    /// <summary>Starts the current wave, hides the button and counts the wave as started.</summary>
    [CalledFromContent]
    public void NextWave()
    {
        Wave.isStart = true;
        if (ButtonNextWave.IsPresent()) ButtonNextWave.Object.Hide();
        if (SaveData.Instance.IsPresent()) SaveData.Instance.caseData.lastWave += 1;
    }

    /// <summary>Offers the next wave: shows the button with the wave counter.</summary>
    public void CanNext()
    {
        if (ButtonNextWave.IsPresent()) ButtonNextWave.Object.Show();
        WriteWaveCounter();
    }

    public void GameOver()
    {
        if (GameOverUI.IsPresent()) GameOverUI.Show();
        SetEndText("最后的光点熄灭..." + Statistics() + Invariant($"最终止步于{Wave.WaveCount + 1}波魔物的侵袭.."));
    }

    /// <summary>Shows the win text; the first win of a level opens the next one and grants two skill points.</summary>
    public void Win()
    {
        if (GameOverUI.IsPresent()) GameOverUI.Show();
        var progress = SaveData.Instance.IsPresent() ? SaveData.Instance.data : null;
        var cases = progress?.Case;
        // Without an entry for this level there is nothing to record, so no points are promised.
        bool firstWin = cases is not null && caseIndex >= 1 && caseIndex <= cases.Length && cases[caseIndex - 1] != 2;
        SetEndText("最后的光点亮了世界..." + Statistics() + "最终战胜了魔物的侵袭！" + (firstWin ? "\r\n获得2点技能点" : ""));
        if (!firstWin) return;
        cases![caseIndex - 1] = 2;
        if (caseIndex < cases.Length) cases[caseIndex] = 1;
        progress!.SkillPoint += 2;
    }

    /// <summary>The first template of the level with exactly this name, or null.</summary>
    public SceneObject? GetBiuldingPrefab(string name)
    {
        Engine.Log.Write("GetBiuldingPrefab:" + name);
        return biuldingPrefab.FirstOrDefault(p => p.IsPresent() && string.Equals(p.Name, name, StringComparison.Ordinal));
    }

    [CalledFromContent]
    public void HideTutorial(int index)
    {
        if (index >= 0 && index < TutorialUI.Length && TutorialUI[index].IsPresent()) TutorialUI[index].Hide();
    }

    /// <summary>Hides every step for good: a level taken up again (kept, recovered or retried) has had its tutorial.</summary>
    public void SkipTutorial()
    {
        for (int i = 0; i < TutorialUI.Length; i++) HideTutorial(i);
    }

    private void WriteWaveCounter()
    {
        if (!ButtonNextWave.IsPresent() || ButtonNextWave.Object.Children.Count == 0) return;
        var label = ButtonNextWave.Object.Children[0].GetComponent<Text>();
        int started = SaveData.Instance.IsPresent() ? SaveData.Instance.caseData.lastWave : 0;
        if (label is not null) label.text = Invariant($"{started + 1}/{MaxWave}");
    }

    private static string Statistics() =>
        Invariant($"\r\n共计造成{HitNum}点伤害\r\n消灭了{KillNum}个魔物\r\n建造了{BiuldNum}个建筑\r\n累计生产了{(int)EnergyNum}光能\r\n");

    private void SetEndText(string text)
    {
        if (!GameOverUI.IsPresent()) return;
        var label = GameOverUI.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null) label.text = text;
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(PlayerBase is not null, nameof(PlayerBase), "the level needs the base its monsters walk to");
        if (check.Require(ButtonNextWave is not null, nameof(ButtonNextWave), "the level needs a next-wave button"))
            check.Require(ButtonNextWave!.Object.Children.Count > 0 && ButtonNextWave.Object.Children[0].GetComponent<Text>() is not null,
                nameof(ButtonNextWave), $"the wave counter is the text label on the button's first child, and '{ButtonNextWave.Object.Name}' has none there");
        if (check.Require(GameOverUI is not null, nameof(GameOverUI), "the level needs an end-of-level panel"))
            check.Require(GameOverUI!.GetComponentInChildren<Text>(includeInactive: true) is not null, nameof(GameOverUI),
                $"the end text goes into the first text label of the panel, and '{GameOverUI.Name}' has none");
        for (int i = 0; i < TutorialUI.Length; i++)
            check.Require(TutorialUI[i] is not null, $"{nameof(TutorialUI)}[{i}]", "a tutorial hint is missing");
    }

    // Labels show plain decimal numbers whatever the device's language.
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
