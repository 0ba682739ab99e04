using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A fog drawn over the ground under the main camera by an overlay camera on this object (a child of the
/// main camera). The plane follows the camera over the ground and is redrawn every
/// <see cref="updateFrequency"/> seconds, every revealer as a circle measured in x and z.
/// </summary>
public class Fow_Script : Component, IContentChecked
{
    public const string MissingLayerError = "Error: Fog plane is missing the FOW layer!";

    /// <summary>Revealers drawn by this kind of controller.</summary>
    public static List<FowUnit> fowUnits = [];
    /// <summary>Local scale given to the plane every frame.</summary>
    [ContentRange(0, 10_000)]
    public Vector3 fowPlaneScale;
    /// <summary>Offset of the plane from the point of the ground under the main camera; y is the plane's height.</summary>
    public Vector3 planeOffset;
    /// <summary>Turn of the plane about its z axis, in degrees.</summary>
    public float planeRotation;
    /// <summary>Fog colour.</summary>
    public Color color_fog = new(0f, 0f, 0f, 1f);
    /// <summary>The fog plane template copied at start.</summary>
    public SceneObject? prefab_fowPlane;
    private SceneObject? fogPlane;
    private Camera? fowCamera;
    private Camera? mainCamera;
    private Mesh? fogPlaneMesh;
    private Vector3[]? fogPlaneVertices;
    private Color[]? fogPlaneColors;
    /// <summary>Seconds between redraws; 0 redraws every frame.</summary>
    [ContentRange(0, 3600)]
    public float updateFrequency;
    private float updateTimer;

    private FogPlane? _plane;

    protected override void Start()
    {
        base.Start();
        mainCamera = Object.Parent!.GetComponent<Camera>()!;
        fowCamera = GetComponent<Camera>()!;
        fowCamera.Depth = mainCamera.Depth + 1f;
        fowCamera.FarClip = mainCamera.FarClip;
        fowCamera.NearClip = mainCamera.NearClip;
        (fogPlane, fogPlaneMesh, fogPlaneVertices, fogPlaneColors, _plane) = FogPlaneCopy.Make(this, prefab_fowPlane!, color_fog);
    }

    protected override void Update()
    {
        base.Update();
        var camera = mainCamera!.Transform.Position;
        var plane = fogPlane!.Transform;
        plane.Position = new Vector3(camera.X + planeOffset.X, planeOffset.Y, camera.Z + planeOffset.Z);
        plane.LocalScale = fowPlaneScale;
        plane.LocalEulerAngles = new Vector3(270f, 0f, planeRotation);
        fowCamera!.FieldOfView = mainCamera.FieldOfView;

        if (!FogPlaneCopy.RedrawDue(ref updateTimer, updateFrequency, Time.DeltaTime)) return;
        _plane!.DrawCircles(fowUnits, _plane.World(plane), plane.Position, planeAxis: 1, fogPlaneColors!);
        fogPlaneColors!.CopyTo(fogPlaneMesh!.EditColors());
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(FogPlane.IsDrawable(prefab_fowPlane), nameof(prefab_fowPlane), "the fog needs a plane template with a mesh renderer and a mesh");
        check.Require(GetComponent<Camera>() is not null, nameof(Camera), "the fog's overlay camera must be on the same object");
        check.Require(Object.Parent?.GetComponent<Camera>() is not null, nameof(Camera), "the fog's object must be a child of the main camera");
    }
}
