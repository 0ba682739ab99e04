using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// A check of what reaches the game from the devices: a pad over the whole window logs the pointer events
/// it receives (<c>pointer FRAME down|up|click BUTTON</c>), and every frame with a press or release logs
/// what the game's input read (<c>input FRAME down=… up=… held=… keys-down=… keys-up=… keys-held=… at=X,Y
/// wheel=NOTCHES</c>), as does every frame the wheel turns.
/// It runs at a slow <see cref="FramesPerSecond"/> so that a quick tap falls within one frame; Esc ends it,
/// logging the frame rate it held (<c>paced FRAMES SECONDS</c>).
/// </summary>
internal static class InputScene
{
    public const int BuildIndex = 104;
    public const int FramesPerSecond = 4;

    /// <summary>Registers the scene; its build index.</summary>
    public static int Register(Engine engine)
    {
        engine.Scenes.Register(BuildIndex, "Input", Build);
        return BuildIndex;
    }

    private static void Build(Scene scene)
    {
        CodeSceneParts.Camera(scene, "Input Camera", new Vector3(0f, 2f, -4f), Vector3.Zero, 55f, new Color(0.02f, 0.02f, 0.04f));
        var canvas = scene.CreateObject("Interface");
        canvas.AddComponent<Canvas>();
        var pad = CodeSceneParts.Element(scene, canvas, "Pad", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        pad.Stretch();
        pad.Object.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f);
        pad.Object.AddComponent<InputLog>();
    }

    private sealed class InputLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        private readonly Stopwatch _clock = new();
        private int _frames;

        protected override void Start()
        {
            base.Start();
            Engine.Time.TargetFrameRate = FramesPerSecond;
            _clock.Start();
        }

        protected override void Update()
        {
            base.Update();
            _frames++;
            var input = Engine.Input;
            int[] buttons = [Input.PrimaryButton, Input.SecondaryButton];
            var keys = Enum.GetValues<Key>().Where(key => key != Key.None).ToArray();
            string down = List(buttons.Where(input.GetButtonDown)), up = List(buttons.Where(input.GetButtonUp));
            string keysDown = List(keys.Where(input.GetKeyDown)), keysUp = List(keys.Where(input.GetKeyUp));
            if (down.Length + up.Length + keysDown.Length + keysUp.Length > 0 || input.WheelDelta != 0f)
                Engine.Log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"input {Engine.Time.FrameCount} down={down} up={up} held={List(buttons.Where(input.GetButton))} "
                    + $"keys-down={keysDown} keys-up={keysUp} keys-held={List(keys.Where(input.GetKey))} "
                    + $"at={input.PointerPosition.X:0},{input.PointerPosition.Y:0} wheel={input.WheelDelta}"));
            if (!input.GetKeyDown(Key.Escape)) return;
            Engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"paced {_frames} {_clock.Elapsed.TotalSeconds:0.000}"));
            Engine.Quit();
        }

        public void OnPointerDown(PointerEventData data) => Pointer("down", data);

        public void OnPointerUp(PointerEventData data) => Pointer("up", data);

        public void OnPointerClick(PointerEventData data) => Pointer("click", data);

        private void Pointer(string what, PointerEventData data) => Engine.Log.Write($"pointer {Engine.Time.FrameCount} {what} {data.Button}");

        private static string List<T>(IEnumerable<T> items) => string.Join(",", items);
    }
}
