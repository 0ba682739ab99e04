/*
 * Checks which layers a LayerMask holds by asking it about all 32, so that a surplus layer fails
 * as surely as a missing one.
 */
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Tests.Platform.Physics;

public class LayerMaskTests
{
    [Fact]
    public void Masks_hold_exactly_the_named_layers()
    {
        LayerMask mask = LayerMask.Of(0, 5, 31);

        Assert.Equal(new[] { 0, 5, 31 }, Enumerable.Range(0, 32).Where(mask.Contains));
        Assert.Equal(new[] { 0, 31 }, Enumerable.Range(0, 32).Where(mask.Except(5).Contains));
        // Except and With return new masks: 5 is still present here after the Except above.
        Assert.Equal(new[] { 0, 2, 5, 31 }, Enumerable.Range(0, 32).Where(mask.With(2).Contains));
        Assert.Equal(31, Enumerable.Range(0, 32).Count(LayerMask.All.Except(7).Contains));
        Assert.DoesNotContain(Enumerable.Range(0, 32), LayerMask.None.Contains);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(layer));
        // The world must refuse the same layers when a body is added.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicsWorld().Add(PhysicsShape.Sphere(default, 1f), layer));
    }
}
