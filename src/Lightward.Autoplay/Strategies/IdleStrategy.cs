namespace Lightward.Autoplay;

/// <summary>Builds nothing and only sends the waves: what the level does to a player who does not defend.</summary>
public sealed class IdleStrategy : IStrategy
{
    public string Name => "idle";

    public void Act(LevelDriver level)
    {
        if (level.NextWaveOffered) level.TapNextWave();
    }
}
