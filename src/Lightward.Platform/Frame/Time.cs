namespace Lightward.Platform;

/// <summary>
/// The clock of the frame loop. <see cref="DeltaTime"/> is the real frame time, capped at
/// <see cref="MaxRealDeltaTime"/> so that a stall cannot make a giant step, times <see cref="TimeScale"/>;
/// a <see cref="FixedDeltaTime"/> replaces the real time for tests and reproducible runs.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame: what every game timer adds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of this frame before the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>The number of the running frame: 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Global speed of game time; 0 pauses every timer.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number >= 0");
    }

    /// <summary>When set, every frame counts this much real time, whatever the clock says (still capped by <see cref="MaxRealDeltaTime"/>).</summary>
    public float? FixedDeltaTime { get; set; }

    /// <summary>The longest real frame time counted in one frame.</summary>
    public float MaxRealDeltaTime { get; set; } = 0.1f;

    /// <summary>Frames per second the front end should pace to; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Asks the front end to keep the display from sleeping.</summary>
    public bool KeepScreenAwake { get; set; }

    internal void BeginFrame(float realDeltaTime)
    {
        float real = FixedDeltaTime ?? realDeltaTime;
        if (!float.IsFinite(real) || real < 0f) real = 0f;
        UnscaledDeltaTime = MathF.Min(real, MaxRealDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
