namespace Lightward.Platform;

/// <summary>What one graphics quality level asks of the front end.</summary>
/// <param name="Msaa">Samples per pixel for edge smoothing: 0 (off), 2, 4 or 8.</param>
/// <param name="ParticleBudget">Most particles drawn in one frame, all systems together.</param>
/// <param name="LightBudget">Most lights that shade the scene at once; the brightest nearest the view win.</param>
/// <param name="RenderScale">Resolution of the 3D view relative to the window, for slow machines.</param>
/// <param name="BloomScale">Resolution of the glow relative to the 3D view: lower costs less and softens the halo.</param>
/// <param name="DetailPixels">How far, in pixels of the 3D view, a mesh's coarser stand-in may stray from its true shape where it is drawn instead.</param>
/// <param name="GridStride">How many vertices along each side of a coloured grid (the fog) one drawn vertex stands for: 1 draws them all, 2 every other one, a quarter of the triangles with softer edges.</param>
public sealed record QualitySettings(
    string Name,
    bool Shadows,
    bool Bloom,
    int Msaa,
    int ParticleBudget,
    int LightBudget,
    float RenderScale,
    float BloomScale = 0.5f,
    float DetailPixels = 0.5f,
    int GridStride = 1);
