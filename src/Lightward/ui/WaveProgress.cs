using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// While a wave runs, tells how many of its monsters are left (walking or still to come) and how many of
/// the level's waves are cleared, in a label of its own; between waves the label is empty.
/// </summary>
public class WaveProgress : Component
{
    /// <summary>The label written.</summary>
    public Text? label;
    /// <summary>The text: {0} the monsters left, {1} the waves cleared, {2} the level's waves.</summary>
    public string format = "{0} · {1}/{2}";

    protected override void Update()
    {
        base.Update();
        if (label is null) return;
        string text = "";
        if (Wave.isStart && Wave.Current.IsPresent() && GameManager.Instance.IsPresent())
        {
            // A wave with nothing left is cleared, the last one included, which ends the level without a next wave.
            int left = MonstersLeft(Wave.Current);
            text = string.Format(CultureInfo.InvariantCulture, format, left, Wave.WaveCount + (left == 0 ? 1 : 0), GameManager.Instance.MaxWave);
        }
        if (label.text != text) label.text = text;
    }

    /// <summary>The live monsters and those the wave's gates have yet to send.</summary>
    public static int MonstersLeft(Wave wave)
    {
        int toCome = 0;
        foreach (var gate in wave.Gates)
            if (gate is not null) toCome += Math.Max(gate.MonsterPrefabs.Length - gate.CurrentMonster, 0);
        return Wave._monsters.Count(m => m.IsPresent()) + toCome;
    }
}
