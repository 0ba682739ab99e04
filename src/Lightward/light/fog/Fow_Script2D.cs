using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A fog for a 2D layout: the plane stays where its template puts it and is redrawn every
/// <see cref="updateFrequency"/> seconds, every revealer as a circle measured in x and y.
/// </summary>
public class Fow_Script2D : Component, IContentChecked
{
    /// <summary>Revealers drawn by this kind of controller.</summary>
    public static List<FowUnit> fowUnits = [];
    /// <summary>Local scale given to the plane every frame.</summary>
    [ContentRange(0, 10_000)]
    public Vector3 fowPlaneScale;
    /// <summary>Kept for the layout's sake; this controller does not move its plane.</summary>
    public Vector3 planeOffset;
    /// <summary>Turn of the plane about its z axis, in degrees.</summary>
    public float planeRotation;
    /// <summary>Fog colour.</summary>
    public Color color_fog = new(0f, 0f, 0f, 1f);
    /// <summary>The fog plane template copied at start.</summary>
    public SceneObject? prefab_fowPlane;
    private SceneObject? fogPlane;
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
        (fogPlane, fogPlaneMesh, fogPlaneVertices, fogPlaneColors, _plane) = FogPlaneCopy.Make(this, prefab_fowPlane!, color_fog);
    }

    protected override void Update()
    {
        base.Update();
        var plane = fogPlane!.Transform;
        plane.LocalScale = fowPlaneScale;
        plane.LocalEulerAngles = new Vector3(180f, 0f, planeRotation);

        if (!FogPlaneCopy.RedrawDue(ref updateTimer, updateFrequency, Time.DeltaTime)) return;
        _plane!.DrawCircles(fowUnits, _plane.World(plane), plane.Position, planeAxis: 2, fogPlaneColors!);
        fogPlaneColors!.CopyTo(fogPlaneMesh!.EditColors());
    }

    public void CheckContent(ContentCheck check) =>
        check.Require(FogPlane.IsDrawable(prefab_fowPlane), nameof(prefab_fowPlane), "the fog needs a plane template with a mesh renderer and a mesh");
}
