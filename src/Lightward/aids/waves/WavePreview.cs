using System.Globalization;
using System.Text;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Beside the next-wave button, while a wave waits: what it will send through each of its gates, monster
/// kinds with their counts in the order they come.
/// </summary>
public class WavePreview : Component
{
    /// <summary>The panel shown while a wave waits; its label is <see cref="label"/>.</summary>
    public SceneObject? panel;
    /// <summary>The label listing each gate's monsters.</summary>
    public Text? label;
    /// <summary>The names players read for the monster templates.</summary>
    public List<MonsterName> monsterNames = [];

    /// <summary>The wave whose sends the label lists now.</summary>
    [RunTimeState]
    public Wave? shown;

    protected override void Update()
    {
        base.Update();
        var wave = Wave.isStart ? null : Wave.Current;
        bool show = wave.IsPresent() && GameManager.Instance is { } manager && manager.ButtonNextWave is { } button && button.Object.ActiveInHierarchy;
        if (panel.IsPresent() && panel.ActiveSelf != show) panel.SetActive(show);
        if (!show || wave == shown) return;
        shown = wave;
        if (label is not null) label.text = Describe(wave!, monsterNames);
    }

    /// <summary>"来袭预告" and one line per gate: "入口1：微光魔×4、暗影×2".</summary>
    public static string Describe(Wave wave, IEnumerable<MonsterName> names)
    {
        var text = new StringBuilder("来袭预告");
        for (int i = 0; i < wave.Gates.Length; i++)
        {
            var kinds = new List<(string Name, int Count)>();
            foreach (var monster in wave.Gates[i].MonsterPrefabs)
            {
                if (!monster.IsPresent()) continue;
                var name = AidNames.OfMonster(names, monster.Name);
                int at = kinds.FindIndex(k => k.Name == name);
                if (at < 0) kinds.Add((name, 1));
                else kinds[at] = (name, kinds[at].Count + 1);
            }
            text.Append(CultureInfo.InvariantCulture, $"\n入口{i + 1}：");
            text.Append(kinds.Count == 0 ? "无" : string.Join("、", kinds.Select(k => k.Name + "×" + k.Count.ToString(CultureInfo.InvariantCulture))));
        }
        return text.ToString();
    }
}
