/*
 * Checks when a revealer asks the fog to redraw and when it belongs to the static revealer lists
 * of the three fog controllers. Each test first builds a FogWorld, whose constructor resets
 * class-wide state and starts collecting log lines, and then adds its revealers. Redraws are
 * observed from outside, by counting request lines in the log and comparing the mesh's version
 * before and after a frame.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Light;

[Collection(LevelStateCollection.Name)]
public class FowUnitTests
{
    [Theory]
    [InlineData("move", 1e-6f, false)]    // a squared move of 1e-12 is below the threshold
    [InlineData("move", 1e-4f, true)]
    [InlineData("size", 1e-6f, false)]
    [InlineData("size", 1e-4f, true)]
    [InlineData("radius", 0f, true)]       // radius and edge sharpness count any change, down to the next float
    [InlineData("edge", 1e-6f, true)]
    public void A_revealer_asks_for_a_redraw_only_when_it_has_moved_or_changed_beyond_the_threshold(string change, float by, bool requests)
    {
        var world = new FogWorld();
        var fog = world.Controller(0.45f, new Vector3(20f, 0f, 0f));
        var unit = world.Revealer(new Vector3(1f, 2f, 3f), u => u.size = new Vector2(1f, 1f));
        // The revealer's first request is spent here, so the version read below is a settled
        // baseline and a further request brings the count to 2.
        world.Run(2);
        Assert.Equal(1, world.RequestLines);
        int version = FogWorld.MeshOf(fog.fogPlane!).Version;

        switch (change)
        {
            // Near 1 a float still resolves steps of about 1.2e-7, so the 1e-6 move really changes
            // the position, and the missing request comes from the threshold rather than from
            // rounding.
            case "move": unit.Transform.Position += new Vector3(by, 0f, 0f); break;
            case "size": unit.size += new Vector2(0f, by); break;
            case "radius": unit.radius = MathF.BitIncrement(unit.radius); break;
            case "edge": unit.edgeSharpness += by; break;
        }
        world.Run(1);

        Assert.Equal(requests ? 2 : 1, world.RequestLines);
        Assert.Equal(requests ? version + 1 : version, FogWorld.MeshOf(fog.fogPlane!).Version);
    }

    [Fact]
    public void A_revealer_is_in_all_three_lists_exactly_while_it_is_enabled()
    {
        var world = new FogWorld();
        var first = world.Revealer(Vector3.Zero);
        var second = world.Revealer(Vector3.One);
        List<FowUnit>[] lists = [RTSFogOfWar.fowUnits, Fow_Script.fowUnits, Fow_Script2D.fowUnits];
        Assert.All(lists, list => Assert.Equal([first, second], list));

        // Enabling again appends to the end of each list, which is why the order afterwards is
        // second, first.
        first.Enabled = false;
        Assert.All(lists, list => Assert.Equal([second], list));
        first.Enabled = true;
        Assert.All(lists, list => Assert.Equal([second, first], list));
        world.Engine.Destroy(second.Object);
        // Destruction takes effect at the end of a frame, so one has to run before the lists are
        // read.
        world.Run(1);

        Assert.All(lists, list => Assert.Equal([first], list));
    }

    [Fact]
    public void Without_a_fog_controller_a_revealer_still_writes_its_line_and_nothing_breaks()
    {
        var world = new FogWorld();
        world.Revealer(Vector3.One);

        world.Run(2);

        Assert.Equal(1, world.RequestLines);
    }
}
