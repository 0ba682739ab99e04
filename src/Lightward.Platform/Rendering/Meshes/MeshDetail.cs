namespace Lightward.Platform;

/// <summary>
/// A coarser version of a mesh, for the front end to draw in its place where the difference would not
/// show: <paramref name="Error"/> is the farthest its surface strays from the true shape, in the mesh's
/// own units. One that <paramref name="FacesViewer"/> is a flat outline lying in its x–z plane, to be
/// turned face on to the viewer: it stands in only where shading cannot show the difference (an unlit
/// surface, scaled alike on every axis). One with <paramref name="ColorsFrom"/> stands on every
/// <paramref name="ColorStride"/>-th vertex of a grid and takes its colours from those vertices of the
/// full mesh, which it follows as they are recoloured.
/// </summary>
public sealed record MeshDetail(Mesh Mesh, float Error, bool FacesViewer = false, int[]? ColorsFrom = null, int ColorStride = 1);
