using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

public partial class Wave
{
    /// <summary>
    /// Makes wave <paramref name="index"/> (counted from 0 along the chain, stopping at its end) current and
    /// offers it with the next-wave button; <see cref="WaveCount"/> becomes <paramref name="index"/>.
    /// Used when a level is resumed after <paramref name="index"/> cleared waves.
    /// </summary>
    public static void GotoWave(int index)
    {
        var scene = LoadedScene();
        scene?.Engine.Log.Write("GotoWave: " + index.ToString(CultureInfo.InvariantCulture));
        WaveCount = index;
        // Without a first wave (a second jump in the same level) the current wave stays where it is.
        if (FirstWave(scene) is { } first)
        {
            Current = first;
            first.isFristWave = false;   // its own start step must not make it current again
            for (int i = 0; i < index && Current.Next.IsPresent(); i++) Current = Current.Next;
        }
        if (GameManager.Instance.IsPresent()) GameManager.Instance.CanNext();
    }

    /// <summary>The number of waves in the chain up to its end or its last wave; 1 when the level has no first wave.</summary>
    public static int GetMaxWave() => Math.Max(1, Chain(LoadedScene()).Count);

    /// <summary>The waves of <paramref name="scene"/>'s chain in the order they run, from its first wave up to its end or its last wave.</summary>
    public static List<Wave> Chain(Scene? scene)
    {
        var chain = new List<Wave>();
        var wave = FirstWave(scene);
        if (!wave.IsPresent()) return chain;
        chain.Add(wave);
        // A chain that links back on itself is counted once round.
        while (wave.Next.IsPresent() && !wave.isLastWave && !chain.Contains(wave.Next))
        {
            wave = wave.Next;
            chain.Add(wave);
        }
        return chain;
    }

    // Class-wide steps reach the loaded scene through the level's controller.
    private static Scene? LoadedScene() => GameManager.Instance.IsPresent() ? GameManager.Instance.Object.Scene : null;

    private static Wave? FirstWave(Scene? scene) => scene?.FindAll<Wave>().LastOrDefault(w => w.isFristWave);
}
