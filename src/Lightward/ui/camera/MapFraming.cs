using System.Numerics;
using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Navigation;

namespace Lightward.Game;

/// <summary>
/// Makes the level's own view show its whole map between the interface's top and bottom bars, as large as
/// they leave room for, whatever the window's shape and the interface scale: the main camera's rig keeps
/// its angles and gets the place it opens at and Home returns to. Only the bars' elements shown count, so
/// the room a hidden wave preview leaves goes to the map. Fitted anew when the window, the scale or the
/// bars change: while the level opens a view the player has not moved takes the fit at once, later it
/// glides there over <see cref="glide"/> seconds; a view the player has moved stays where it is.
/// </summary>
public class MapFraming : Component, IContentChecked
{
    /// <summary>The elements along the top of the view; the map lies below the lowest of their lower edges.</summary>
    public List<UiRect> topBar = [];
    /// <summary>The elements along the bottom of the view; the map lies above the highest upper edge of those shown.</summary>
    public List<UiRect> bottomBar = [];
    /// <summary>How much of the room between the bars the map's bounds span on the tighter side (0 to 1).</summary>
    [ContentRange(0.1, 1)]
    public float fill = 0.95f;
    /// <summary>Seconds a view the player has not moved takes to glide to a new fit once the level has opened.</summary>
    [ContentRange(0, 5)]
    public float glide = 0.35f;

    private Vector3[] _map = [];
    private (int Width, int Height, float Bars)? _fitted;
    // Whether the bars have held still for a frame since the first fit: until then the level is still opening.
    private bool _opened;

    /// <summary>The screen pixels (y down) between the bars, the full width of the window.</summary>
    public Rect Field
    {
        get
        {
            var screen = Engine.Screen;
            float top = 0f, bottom = screen.Height;
            foreach (var rect in topBar)
                if (Shown(rect) && rect.ScreenRect is { Height: > 0f } r) top = MathF.Max(top, r.Max.Y);
            foreach (var rect in bottomBar)
                if (Shown(rect) && rect.ScreenRect is { Height: > 0f } r) bottom = MathF.Min(bottom, r.Y);
            return new Rect(0f, top, screen.Width, MathF.Max(1f, bottom - top));
        }
    }

    /// <summary>The corners of the map's bounds in the world: its tiles from their floors to their tops.</summary>
    public IReadOnlyList<Vector3> MapCorners => _map;

    protected override void Start()
    {
        base.Start();
        _map = MapBounds(Engine.Scene);
    }

    protected override void Update()
    {
        base.Update();
        if (_map.Length == 0 || Camera.FindMain(Engine.Scene) is not { } camera || camera.GetComponent<StrategyCamera>() is not { HasHome: true } rig) return;
        // The bars' sizes before any hover grows them: a button swelling under the pointer moves no camera.
        float bars = 0f;
        foreach (var rect in topBar.Concat(bottomBar))
            if (Shown(rect)) bars += rect.LocalRect.Height * (rect.Canvas?.ScaleFactor ?? 0f);
        var signature = (Engine.Screen.Width, Engine.Screen.Height, bars);
        if (_fitted == signature)
        {
            _opened = true;
            return;
        }
        _fitted = signature;
        rig.Rehome(ViewFit.Fit(rig.Home, _map, Field, fill, camera.FieldOfView, Engine.Screen), _opened ? glide : 0f);
    }

    private static bool Shown(UiRect rect) => rect.IsPresent() && rect.Object.ActiveInHierarchy;

    /// <summary>The eight corners of the box around the meshes of the object holding the level's walkable area, none without one.</summary>
    public static Vector3[] MapBounds(Scene scene)
    {
        SceneObject? map = null;
        foreach (var area in scene.Active<NavigationArea>()) { map = area.Object; break; }
        if (map is null) return [];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in map.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh) continue;
            var toWorld = renderer.Transform.LocalToWorld;
            foreach (var vertex in mesh.VertexData)
            {
                var world = Vector3.Transform(vertex, toWorld);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
        }
        if (min.X > max.X) return [];
        return [.. from x in new[] { min.X, max.X } from y in new[] { min.Y, max.Y } from z in new[] { min.Z, max.Z } select new Vector3(x, y, z)];
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(fill > 0f && fill <= 1f, nameof(fill), $"the map spans a fraction of the room between the bars, above 0 and at most 1, not {fill}");
        check.Require(glide >= 0f, nameof(glide), $"a glide takes no time or some, not {glide} seconds");
    }
}
