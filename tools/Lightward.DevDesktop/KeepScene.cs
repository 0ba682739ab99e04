using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// A check of how a run ends: the scene sets a value in the player's store when it starts, asks to quit
/// after <see cref="QuitAfterFrames"/> frames and, in its last word, sets the number of frames it saw. A
/// store file holding both shows that the game was told and its store saved, however the run ended.
/// </summary>
internal static class KeepScene
{
    public const int BuildIndex = 103;
    public const int QuitAfterFrames = 5;
    public const string StartedKey = "dev.started";
    public const string FramesKey = "dev.frames";

    /// <summary>Registers the scene; its build index.</summary>
    public static int Register(Engine engine)
    {
        engine.Scenes.Register(BuildIndex, "Keep", Build);
        return BuildIndex;
    }

    private static void Build(Scene scene)
    {
        CodeSceneParts.Camera(scene, "Keep Camera", new Vector3(0f, 2f, -4f), Vector3.Zero, 55f, Color.Black);
        scene.CreateObject("Keeper").AddComponent<Keeper>();
    }

    private sealed class Keeper : Component
    {
        private int _frames;

        protected override void Start()
        {
            base.Start();
            Engine.Store.SetString(StartedKey, Engine.Scene.Name);
        }

        protected override void Update()
        {
            base.Update();
            if (++_frames == QuitAfterFrames) Engine.Quit();
        }

        protected override void OnApplicationQuit()
        {
            base.OnApplicationQuit();
            Engine.Store.SetInt(FramesKey, _frames);
        }
    }
}
