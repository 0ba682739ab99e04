using Lightward.Content;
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
    /// <summary>The text: {left} the monsters left, {cleared} the waves cleared, {waves} the level's waves.</summary>
    public string format = "{left} · {cleared}/{waves}";

    // The figures and format the text was last made from, so it is made again only when one of them changes.
    private (int Left, int Cleared, int Waves)? _figures;
    private string? _format, _text;

    protected override void Update()
    {
        base.Update();
        if (label is null) return;
        (int, int, int)? figures = null;
        if (Wave.isStart && Wave.Current.IsPresent() && GameManager.Instance.IsPresent())
        {
            // A wave with nothing left is cleared, the last one included, which ends the level without a next wave.
            int monstersLeft = MonstersLeft(Wave.Current);
            figures = (monstersLeft, Wave.WaveCount + (monstersLeft == 0 ? 1 : 0), GameManager.Instance.MaxWave);
        }
        if (_text is null || figures != _figures || !ReferenceEquals(format, _format))
        {
            (_figures, _format) = (figures, format);
            _text = figures is var (left, cleared, waves) ? TextTemplate.Fill(format, ("left", left), ("cleared", cleared), ("waves", waves)) : "";
        }
        if (label.text != _text) label.text = _text;
    }

    /// <summary>The live monsters and those the wave's gates have yet to send.</summary>
    public static int MonstersLeft(Wave wave)
    {
        int toCome = 0;
        foreach (var gate in wave.Gates)
            if (gate is not null) toCome += Math.Max(gate.MonsterPrefabs.Length - gate.CurrentMonster, 0);
        int alive = 0;
        foreach (var monster in Wave._monsters)
            if (monster.IsPresent()) alive++;
        return alive + toCome;
    }
}
