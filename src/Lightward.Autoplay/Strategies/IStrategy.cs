namespace Lightward.Autoplay;

/// <summary>A way of playing a level through the pointer, asked once a frame what to do.</summary>
public interface IStrategy
{
    string Name { get; }

    /// <summary>Looks at the level and taps whatever it decides to, or nothing; the caller runs the next frame.</summary>
    void Act(LevelDriver level);
}
