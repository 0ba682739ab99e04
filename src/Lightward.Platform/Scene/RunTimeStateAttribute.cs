namespace Lightward.Platform;

/// <summary>
/// Marks a public field or property as state the game keeps while it runs (timers, targets, caches):
/// content files cannot set it, and the content reference leaves it out. On a class, it marks every
/// member the class declares.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class, Inherited = false)]
public sealed class RunTimeStateAttribute : Attribute;
