using System.Collections;
using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The level's fog controller: the alpha of every vertex of the fog plane is worked out from all revealers
/// whenever one of them moves or changes, or the fog's strength changes. Requests made during a frame are
/// gathered into one redraw at the end of that frame, from every revealer where it then stands.
/// </summary>
/// <remarks>
/// Distances are measured along the plane: for a plane in the world's x–y that is x and y, the plane's own
/// z taking the place of the revealer's; a plane lying on the ground measures x and z, its own y taking
/// the place of the revealer's.
/// </remarks>
public class RTSFogOfWar : Component, IContentChecked
{
    /// <summary>A vertex closer than this to a point decides whether the point is in the fog.</summary>
    public const float FogQueryDistance = 0.32f;

    /// <summary>Revealers drawn by this controller, in the order they were enabled.</summary>
    public static List<FowUnit> fowUnits = [];
    /// <summary>Fog colour: the plane's tint and the first colour of every vertex.</summary>
    public Color color_fog = new(0f, 0f, 0f, 1f);
    /// <summary>The plane the fog is drawn into; it has a mesh and a renderer.</summary>
    public SceneObject? fogPlane;
    private Mesh? fogPlaneMesh;
    private Vector3[]? fogPlaneVertices;
    private Color[]? fogPlaneColors;
    /// <summary>The highest alpha a revealer leaves on a vertex it touches, and the alpha outside a box revealer.</summary>
    [ContentRange(0, 1)]
    public float fogAlpha = 0.45f;
    /// <summary>The controller most recently created; revealers send their requests to it.</summary>
    public static RTSFogOfWar? instance;
    private float lastFogAlpha = 0.45f;

    private FogPlane? _plane;
    // The alphas being worked out, kept apart from the colours so that a redraw reads and writes only them.
    private float[] _alphas = [];
    private readonly List<int> _near = [];
    private bool _redrawPending;

    protected override void OnCreated() => instance = this;

    // A level left behind is not kept alive through the class-wide handle.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (instance == this) instance = null;
    }

    protected override void OnDisabled() => _redrawPending = false;

    protected override void Start()
    {
        base.Start();
        (fogPlaneMesh, fogPlaneVertices, fogPlaneColors) = FogPlane.Prepare(fogPlane!, color_fog);
        _plane = new FogPlane(fogPlaneVertices, inPlaneOrder: true);
        _alphas = new float[fogPlaneVertices.Length];
    }

    protected override void Update()
    {
        base.Update();
        if (fogAlpha == lastFogAlpha) return;
        lastFogAlpha = fogAlpha;
        RequestUpdate();
    }

    /// <summary>Sets the fog's strength, showing the plane while it is above 0; the next frame redraws if it changed.</summary>
    public void SetFogOfWarAlpha(float alpha)
    {
        fogAlpha = alpha;
        if (alpha > 0f) fogPlane!.Show();
        else fogPlane!.Hide();
    }

    /// <summary>Asks for a full redraw at the end of this frame; any number of requests in one frame make one redraw.</summary>
    public void RequestUpdate()
    {
        if (_redrawPending) return;
        if (!Object.ActiveInHierarchy)
        {
            // An inactive controller runs no sequences; draw at once rather than lose the request.
            CallUpdate();
            return;
        }
        _redrawPending = true;
        StartSequence(RedrawAtEndOfFrame());
    }

    /// <summary>A full redraw from all revealers, now. Does nothing before the controller has started.</summary>
    public void CallUpdate()
    {
        if (fogPlaneColors is null) return;
        var world = _plane!.World(fogPlane!.Transform);
        float planeDepth = _plane.Arrange(fogPlane.Transform.Position).Z;
        Array.Fill(_alphas, 1f);
        // Once a circle or a box has been drawn, every vertex is at most the fog's strength or fully
        // cleared, so a later circle can change only the vertices within its reach.
        bool capped = false;
        foreach (var unit in fowUnits)
        {
            var reveal = new FogReveal(unit, _plane.Arrange(unit.Transform.Position), planeDepth, fogAlpha);
            if (capped && reveal.Reach is { } reach)
            {
                _plane.Grid(fogPlane.Transform).Collect(reveal.Centre, reach, _near);
                foreach (int i in _near) _alphas[i] = reveal.Apply(_alphas[i], world[i]);
            }
            else
            {
                reveal.ApplyTo(_alphas, world);
            }
            capped |= reveal.Caps;
        }
        Upload();
    }

    /// <summary>Applies one revealer on top of the current alphas, without the reset, and hands the colours to the mesh.</summary>
    public void CallUpdateUnit(FowUnit unit)
    {
        if (fogPlaneColors is null) return;
        var world = _plane!.World(fogPlane!.Transform);
        for (int i = 0; i < _alphas.Length; i++) _alphas[i] = fogPlaneColors[i].a;
        new FogReveal(unit, _plane.Arrange(unit.Transform.Position), _plane.Arrange(fogPlane.Transform.Position).Z, fogAlpha).ApplyTo(_alphas, world);
        Upload();
    }

    /// <summary>Alpha 1 on every vertex; red, green and blue stay.</summary>
    public void resetFow()
    {
        if (fogPlaneColors is not null) FogPlane.ResetAlpha(fogPlaneColors);
    }

    /// <summary>
    /// The fog query: the first vertex closer than 0.32 decides, true when it is fully cleared (alpha 0 or
    /// less); a point near no vertex, or one asked about before the controller has started, also gives true.
    /// </summary>
    public bool isInFog(Vector3 pos)
    {
        if (fogPlaneColors is null) return true;
        var world = _plane!.World(fogPlane!.Transform);
        var at = _plane.Arrange(pos);
        for (int i = 0; i < world.Length; i++)
            if (Vector3.Distance(world[i], at) < FogQueryDistance) return fogPlaneColors[i].a <= 0f;
        return true;
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(FogPlane.IsDrawable(fogPlane), nameof(fogPlane), "a fog controller needs a plane with a mesh renderer and a mesh to draw into");
    }

    /// <summary>The alphas into the colours and, in place, into the mesh's own, which then re-uploads only them.</summary>
    private void Upload()
    {
        var shown = fogPlaneMesh!.EditColors();
        for (int i = 0; i < _alphas.Length; i++) shown[i] = fogPlaneColors![i] = fogPlaneColors[i] with { a = _alphas[i] };
    }

    private IEnumerator RedrawAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        _redrawPending = false;
        CallUpdate();
    }
}
