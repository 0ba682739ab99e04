/*
 * Checks the free look that V switches on and off on level 1's main camera. The constructor loads
 * the level and runs two frames; the test then sends keys through Frame, one snapshot and one step
 * at a time. It records the rig's pose before V and compares it after the second V, when the rig
 * is in charge again.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.View;

/// <summary>The arena's free look: a scout on W/A/S/D, the camera on the arrows, the rig's view given back after.</summary>
[Collection(LevelStateCollection.Name)]
public class FreeLookTests
{
    private readonly LevelHarness _level = LevelHarness.Load(1);

    public FreeLookTests() => _level.Step(2);

    /// <summary>
    /// A key counts as held only in the frames that name it, so a call without keys releases them
    /// all. That is why a bare Frame follows each V.
    /// </summary>
    private void Frame(params Key[] held)
    {
        _level.Engine.Input.Feed(new InputSnapshot(default, KeysHeld: held));
        _level.Step();
    }

    [Fact]
    public void V_sets_a_scout_down_that_W_moves_while_the_arrows_move_the_camera_and_V_again_gives_the_view_back()
    {
        var camera = Camera.FindMain(_level.Scene)!;
        var look = camera.GetComponent<FreeLook>()!;
        var rigPose = camera.Transform.Position;
        Frame(Key.V);
        Frame();
        Assert.True(look.IsOn);
        Assert.False(camera.GetComponent<StrategyCamera>()!.Enabled, "the rig handed the camera over");
        var scout = _level.Scene.FindFirst<Player>()!;
        var (scoutStart, cameraStart) = (scout.Transform.Position, camera.Transform.Position);

        // Both keys go into the same snapshots, so one run shows that the letters reach the scout
        // and the arrows reach the camera.
        for (int i = 0; i < 15; i++) Frame(Key.W, Key.LeftArrow);

        Assert.True(scout.Transform.Position.Z > scoutStart.Z + 1f, "W moved the scout forward");
        Assert.True(camera.Transform.Position.X < cameraStart.X - 1f, "the left arrow moved the camera left");
        Assert.Contains(_level.Engine.Ui.Labels, l => l.Text == "WASD to move player");
        Frame(Key.V);
        Frame();
        // The rig gets 60 frames to bring the camera back before the poses are compared.
        _level.Step(60);
        Assert.False(look.IsOn);
        // The local variable still refers to the scout, so its presence is asked of the object
        // itself.
        Assert.False(scout.IsPresent());
        Assert.True(camera.GetComponent<StrategyCamera>()!.Enabled);
        Assert.True(Vector3.Distance(rigPose, camera.Transform.Position) < 0.05f, "the rig put the camera back where it had it");
    }
}
