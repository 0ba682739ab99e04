namespace Lightward.Desktop;

/// <summary>What a pass over the scene draws: the picture itself, or only the light surfaces give off, for the bloom.</summary>
internal enum DrawPass
{
    Scene,
    Glow,
}
