using System.Diagnostics.CodeAnalysis;

namespace Lightward.Platform;

/// <summary>
/// The one way to test a handle: <c>handle.IsPresent()</c> is false for null and for anything destroyed.
/// Equality operators are not overloaded, so <c>?.</c>, <c>??</c> and <c>== null</c> only test for null.
/// </summary>
public static class Presence
{
    public static bool IsPresent([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsPresent([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsPresent([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.Object.IsDestroyed;
}
