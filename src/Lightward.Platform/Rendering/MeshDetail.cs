namespace Lightward.Platform;

/// <summary>
/// A coarser version of a mesh, for the front end to draw in its place where the difference would not
/// show: <paramref name="Error"/> is the farthest its surface strays from the true shape, in the mesh's
/// own units.
/// </summary>
public sealed record MeshDetail(Mesh Mesh, float Error);
