namespace Lightward.Desktop;

/// <summary>
/// The renderer's shortcuts, each on unless turned off, so the benchmark can show that a picture drawn
/// with one is the picture drawn without it.
/// </summary>
/// <param name="Instancing">Copies of a mesh in one call.</param>
/// <param name="Culling">Leaving out what lies wholly outside a camera's view.</param>
/// <param name="StandIns">Coarser stand-ins for meshes seen small.</param>
/// <param name="Threads">Weighing the meshes on several threads.</param>
internal sealed record DrawShortcuts(bool Instancing = true, bool Culling = true, bool StandIns = true, bool Threads = true);
