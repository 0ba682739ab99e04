namespace Lightward.Platform;

/// <summary>
/// The bounds of a number content may give a field, or, on a list, the most entries it may hold. Sizes
/// that become memory (points, particles) and counts that become work (monsters sent) get one, so that
/// a slip of a designer's finger is refused at load instead of eating the machine at play.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ContentRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
