using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.View;

/// <summary>
/// The tests' flat level: the level camera's rig over a flat ground and nothing else, driven by one input
/// snapshot per frame.
/// </summary>
internal sealed class FlatView
{
    private FlatView(LevelHarness level)
    {
        Level = level;
        Rig = level.Scene.FindFirst<StrategyCamera>()!;
        Ground = level.Named("Ground");
        StartPosition = Camera.Position;
    }

    public LevelHarness Level { get; }
    public Engine Engine => Level.Engine;
    public StrategyCamera Rig { get; }
    public SceneObject Ground { get; }
    public Transform Camera => Rig.Transform;
    /// <summary>Where the level puts the camera.</summary>
    public Vector3 StartPosition { get; }
    public Vector2 ScreenCentre => new(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);

    /// <summary>Where the camera's line of sight meets the ground.</summary>
    public Vector3 ViewCentre
    {
        get
        {
            var forward = Camera.Forward;
            return Camera.Position + forward * (-Camera.Position.Y / forward.Y);
        }
    }

    public float Distance => Vector3.Distance(Camera.Position, ViewCentre);

    /// <summary>The flat level after its first frame, the pointer resting at the screen's centre.</summary>
    public static FlatView Load()
    {
        var view = new FlatView(LevelHarness.LoadShared(GameLevels.Flat, GameLevels.Content));
        view.Frame(view.ScreenCentre);
        return view;
    }

    /// <summary>Feeds one snapshot and runs the frame that reads it.</summary>
    public void Frame(Vector2 pointer, bool primary = false, bool secondary = false, float wheel = 0f, params Key[] keys)
    {
        Engine.Input.Feed(new InputSnapshot(pointer, primary, secondary, wheel, keys));
        Level.Step();
    }

    /// <summary>Holds keys for a number of frames, the pointer resting at the screen's centre.</summary>
    public void Hold(int frames, params Key[] keys)
    {
        for (int i = 0; i < frames; i++) Frame(ScreenCentre, keys: keys);
    }

    /// <summary>Lets the camera settle, every input released.</summary>
    public void Settle(int frames = 90) => Hold(frames);

    /// <summary>Presses a button at <paramref name="from"/>, moves to <paramref name="to"/> over some frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, bool secondary = false, int steps = 10)
    {
        Frame(from);
        Frame(from, primary: !secondary, secondary: secondary);
        for (int i = 1; i <= steps; i++) Frame(Vector2.Lerp(from, to, i / (float)steps), primary: !secondary, secondary: secondary);
        Frame(to);
    }
}
