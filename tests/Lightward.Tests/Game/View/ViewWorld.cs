using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Physics;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Game.View;

/// <summary>
/// A main camera with its rig over a flat ground (a box on the ground layer, top at height 0), driven by
/// one input snapshot per frame.
/// </summary>
internal sealed class ViewWorld
{
    public const int GroundLayer = 8;
    public static readonly Vector3 StartPosition = new(0f, 15f, -13f);

    private ViewWorld(Engine engine, StrategyCamera rig, SceneObject ground)
    {
        Engine = engine;
        Rig = rig;
        Ground = ground;
    }

    public Engine Engine { get; }
    public StrategyCamera Rig { get; }
    public SceneObject Ground { get; }
    public Transform Camera => Rig.Transform;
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

    /// <summary>A camera at (0, 15, −13) tilted 48 degrees, over a 40 × 30 ground; bounds ±10 in x and ±6 in z, distances 6 to 30.</summary>
    public static ViewWorld Create(float frameTime = TestWorld.FrameTime)
    {
        ClassWideState.ResetAll();
        var engine = TestWorld.Create();
        engine.Time.FixedDeltaTime = frameTime;
        var cameraObject = new SceneObject("Main Camera") { Tag = Lightward.Platform.Camera.MainTag };
        cameraObject.Transform.Position = StartPosition;
        cameraObject.Transform.EulerAngles = new Vector3(48f, 0f, 0f);
        cameraObject.AddComponent<Lightward.Platform.Camera>();
        var rig = cameraObject.AddComponent(new StrategyCamera
        {
            boundsMin = new Vector2(-10f, -6f), boundsMax = new Vector2(10f, 6f), minDistance = 6f, maxDistance = 30f,
            groundLayers = LayerMask.Of(GroundLayer),
        }) as StrategyCamera;
        var ground = new SceneObject("Ground") { Layer = GroundLayer };
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 0.4f, 30f), Center = new Vector3(0f, -0.2f, 0f) });
        engine.Scene.Add([cameraObject, ground]);
        var world = new ViewWorld(engine, rig!, ground);
        world.Frame(world.ScreenCentre);
        return world;
    }

    /// <summary>Feeds one snapshot and runs the frame that reads it.</summary>
    public void Frame(Vector2 pointer, bool primary = false, bool secondary = false, float wheel = 0f, params Key[] keys)
    {
        Engine.Input.Feed(new InputSnapshot(pointer, primary, secondary, wheel, keys));
        Engine.Step(TestWorld.FrameTime);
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
