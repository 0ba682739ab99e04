using System.Globalization;
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// A check of the drawing against the engine's camera: flat markers at known world points, seen from a
/// tilted camera, each logged with the pixel <see cref="Camera.WorldToScreenPoint"/> gives it. A large
/// green marker stands behind the red one, drawn after it and covering its centre on screen, so the
/// red centre shows only if depth works. A screenshot shows whether each colour is where the log says.
/// </summary>
internal static class ProbeScene
{
    public const int BuildIndex = 101;

    /// <summary>Registers the scene; its build index.</summary>
    public static int Register(Engine engine)
    {
        engine.Scenes.Register(BuildIndex, "Probe", Build);
        return BuildIndex;
    }

    private static void Build(Scene scene)
    {
        var camera = CodeSceneParts.Camera(scene, "Probe Camera", new Vector3(2f, 3f, -6f), new Vector3(0.3f, 0.2f, 1.5f), 55f, Color.Black);
        camera.Transform.Rotate(camera.Transform.Forward, 12f);
        var eye = camera.Transform.Position;

        var red = new Vector3(0.4f, 0.6f, 1.2f);
        var behindRed = eye + Vector3.Normalize(red - eye) * (Vector3.Distance(eye, red) + 1f) + camera.Transform.Right * 0.45f;
        var markers = new List<SceneObject>
        {
            Marker(scene, "red", red, 0.4f, new Color(1f, 0f, 0f), camera),
            Marker(scene, "green", behindRed, 1.4f, new Color(0f, 1f, 0f), camera),
            Marker(scene, "blue", new Vector3(-2.1f, 1.4f, 3f), 0.4f, new Color(0f, 0f, 1f), camera),
            Marker(scene, "yellow", new Vector3(1.7f, -0.9f, 0.2f), 0.4f, new Color(1f, 1f, 0f), camera),
        };
        var report = scene.CreateObject("Report").AddComponent<ProbeReport>();
        report.Camera = camera;
        report.Markers = markers;
    }

    private static SceneObject Marker(Scene scene, string name, Vector3 position, float size, Color color, Camera camera)
    {
        var marker = CodeSceneParts.Shape(scene, name, MeshPrimitives.Quad(size, size), position, new Material(name) { Lit = false, Color = color });
        // The quad's front is its −z side: turn that towards the camera.
        marker.Transform.Rotation = Transform.LookRotation(position - camera.Transform.Position, camera.Transform.Up);
        return marker;
    }

    private sealed class ProbeReport : Component
    {
        public Camera? Camera;
        public List<SceneObject> Markers = [];

        protected override void Start()
        {
            base.Start();
            foreach (var marker in Markers)
            {
                var pixel = Camera!.WorldToScreenPoint(marker.Transform.Position, Engine.Screen);
                Engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"probe {marker.Name} {pixel.X:0.00} {pixel.Y:0.00}"));
            }
        }
    }
}
