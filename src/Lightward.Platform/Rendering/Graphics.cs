namespace Lightward.Platform;

/// <summary>
/// The selectable graphics quality levels, from 0 "Very Low" to 5 "Ultra", and the one in use. The front
/// end reads <see cref="Current"/> each frame.
/// </summary>
public sealed class Graphics
{
    private int _level;
    private int _chosen;

    public Graphics()
    {
        Levels =
        [
            new("Very Low", Shadows: false, Bloom: false, Msaa: 0, ParticleBudget: 500, LightBudget: 2, RenderScale: 0.75f, DetailPixels: 1.5f, GridStride: 2),
            new("Low", Shadows: false, Bloom: false, Msaa: 0, ParticleBudget: 1500, LightBudget: 4, RenderScale: 1f, DetailPixels: 1f, GridStride: 2),
            new("Medium", Shadows: false, Bloom: true, Msaa: 0, ParticleBudget: 3000, LightBudget: 6, RenderScale: 1f, BloomScale: 0.25f, DetailPixels: 1f),
            new("High", Shadows: true, Bloom: true, Msaa: 4, ParticleBudget: 5000, LightBudget: 8, RenderScale: 1f),
            new("Very High", Shadows: true, Bloom: true, Msaa: 4, ParticleBudget: 8000, LightBudget: 8, RenderScale: 1f),
            new("Ultra", Shadows: true, Bloom: true, Msaa: 8, ParticleBudget: 12000, LightBudget: 8, RenderScale: 1f),
        ];
        _level = _chosen = Levels.Count - 1;
    }

    public IReadOnlyList<QualitySettings> Levels { get; }

    public IEnumerable<string> Names => Levels.Select(l => l.Name);

    /// <summary>
    /// The level in use, an index into <see cref="Levels"/>; a number outside is held to the nearest level. While a
    /// level is held (<see cref="Hold"/>) a new choice is only remembered in <see cref="ChosenLevel"/>.
    /// </summary>
    public int QualityLevel
    {
        get => _level;
        set
        {
            int level = Math.Clamp(value, 0, Levels.Count - 1);
            _chosen = level;
            if (IsHeld || level == _level) return;
            _level = level;
            QualityChanged?.Invoke(level);
        }
    }

    /// <summary>The level last chosen, held or not: what a later run should start at.</summary>
    public int ChosenLevel => _chosen;

    /// <summary>Whether a level is held for the whole run.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>
    /// Draws at <paramref name="level"/> for the rest of the run whatever is chosen later (the settings' presets
    /// a scene applies as it starts), as a front end's explicit request asks; the choices are still remembered.
    /// </summary>
    public void Hold(int level)
    {
        int chosen = _chosen;
        IsHeld = false;
        QualityLevel = level;
        IsHeld = true;
        _chosen = chosen;
    }

    public QualitySettings Current => Levels[_level];

    /// <summary>Raised with the new level when it changes; the front end rebuilds what depends on it.</summary>
    public event Action<int>? QualityChanged;
}
