using System.Numerics;
using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// The level's camera rig, on the main camera: the player pans the view by dragging the ground or with the
/// keys, zooms with the wheel towards the pointer, turns it about the view centre, and sends it back to the
/// level's own view; it can follow a target. It eases towards where it is sent, in real time, so it moves
/// just as smoothly at every game speed, paused included. A camera pose set by something else (a tilt
/// button) is taken over as the rig's own rather than undone.
/// </summary>
public partial class StrategyCamera : Component, IContentChecked
{
    /// <summary>World units per second the view centre moves under the pan keys, at the level's own zoom (faster zoomed out).</summary>
    [ContentRange(0, 10_000)]
    public float panSpeed = 14f;
    /// <summary>The nearest the camera comes to the view centre, in world units.</summary>
    [ContentRange(0, 10_000)]
    public float minDistance = 8f;
    /// <summary>The farthest the camera goes back from the view centre, in world units.</summary>
    [ContentRange(0, 10_000)]
    public float maxDistance = 40f;
    /// <summary>How much nearer one wheel notch brings the camera, as a fraction of its distance (0 to 1).</summary>
    [ContentRange(0, 1)]
    public float zoomStep = 0.12f;
    /// <summary>Degrees per second the view turns under Q and E.</summary>
    [ContentRange(0, 36_000)]
    public float rotateSpeed = 90f;
    /// <summary>Degrees the view turns per pixel of a secondary-button drag.</summary>
    [ContentRange(0, 1000)]
    public float dragRotateSpeed = 0.3f;
    /// <summary>The lowest world x (x) and z (y) the view centre may reach: the level's near left corner.</summary>
    public Vector2 boundsMin = new(-16f, -10f);
    /// <summary>The highest world x (x) and z (y) the view centre may reach: the level's far right corner.</summary>
    public Vector2 boundsMax = new(16f, 10f);
    /// <summary>How briskly the camera catches up with where it is sent, per second: higher is snappier.</summary>
    [ContentRange(0, 1000)]
    public float easing = 8f;
    /// <summary>The height of the ground the view centre lies on and a drag grips.</summary>
    public float groundHeight;
    /// <summary>The layers of the open ground, where a double tap brings back the level's view.</summary>
    public LayerMask groundLayers = LayerMask.None;
    /// <summary>The longest time in seconds between the two taps of a double tap.</summary>
    [ContentRange(0, 3600)]
    public float doubleTapTime = 0.35f;
    /// <summary>How far apart in pixels the two taps of a double tap may be.</summary>
    [ContentRange(0, 100_000)]
    public float doubleTapDistance = 24f;
    /// <summary>The key that brings back the level's own view.</summary>
    public Key homeKey = Key.Home;

    private Camera? _camera;
    private ViewPose _home;
    private ViewPose _target;
    private ViewPose _current;
    private ViewPose _applied;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private Transform? _follow;
    private Glide? _glide;

    /// <summary>A timed move from a pose to the rig's target, eased at both ends.</summary>
    private sealed class Glide(ViewPose from, float seconds)
    {
        private float _elapsed;

        /// <summary>The pose after <paramref name="dt"/> more seconds on the way to <paramref name="to"/>, and whether it is there.</summary>
        public (ViewPose Pose, bool Done) Step(ViewPose to, float dt)
        {
            _elapsed += dt;
            float t = Math.Clamp(_elapsed / seconds, 0f, 1f);
            return (from.Towards(to, t * t * (3f - 2f * t)), t >= 1f);
        }
    }

    /// <summary>The transform the view follows, or null.</summary>
    public Transform? Target => _follow.IsPresent() ? _follow : null;

    /// <summary>The level's own view: where the camera opens and where Home returns.</summary>
    internal ViewPose Home => _home;

    /// <summary>Whether the rig has taken its own view from where the level put the camera.</summary>
    internal bool HasHome { get; private set; }

    /// <summary>Where the rig is heading: the view centre it eases towards.</summary>
    internal Vector3 TargetFocus => _target.Focus;

    /// <summary>Follows <paramref name="target"/>: the view centre goes where it goes until told otherwise or the player pans.</summary>
    public void SetTarget(Transform target) => _follow = target;

    /// <summary>Follows nothing; the view stays where it is.</summary>
    public void ResetTarget() => _follow = null;

    /// <summary>Sends the camera back to the level's own view, following nothing.</summary>
    public void ResetView()
    {
        ResetTarget();
        _target = _home with { Yaw = _current.Yaw + ViewPose.DeltaAngle(_current.Yaw, _home.Yaw) };
    }

    /// <summary>
    /// Makes <paramref name="home"/> the level's own view, the bounds and the zoom widened to take it if
    /// need be; a view still at the old one or on its way there, following nothing, goes there: at once, or
    /// over <paramref name="glide"/> seconds.
    /// </summary>
    internal void Rehome(ViewPose home, float glide = 0f)
    {
        bool atHome = Enabled && _follow is null && _target.Near(_home);
        _home = home;
        maxDistance = MathF.Max(maxDistance, home.Distance);
        minDistance = MathF.Min(minDistance, home.Distance);
        boundsMin = Vector2.Min(boundsMin, new Vector2(home.Focus.X, home.Focus.Z));
        boundsMax = Vector2.Max(boundsMax, new Vector2(home.Focus.X, home.Focus.Z));
        if (!atHome) return;
        _target = home;
        if (glide > 0f)
        {
            _glide = new Glide(_current, glide);
            return;
        }
        _glide = null;
        _current = home;
        Apply(home);
    }

    /// <summary>Lets something else drive the camera (a walk through the level) until <see cref="TakeBack"/>.</summary>
    public void HandOver() => Enabled = false;

    /// <summary>Takes the camera back and puts it where the rig had it.</summary>
    public void TakeBack()
    {
        Enabled = true;
        Apply(_current);
    }

    protected override void Start()
    {
        base.Start();
        _camera = GetComponent<Camera>();
        _home = ViewPose.Of(Transform, groundHeight, (minDistance + maxDistance) / 2f);
        _target = _current = _applied = _home;
        HasHome = true;
        Remember();
    }

    protected override void Update()
    {
        base.Update();
        if (_camera is null) return;
        float dt = Time.UnscaledDeltaTime;
        AdoptOutsidePose();
        ReadControls(dt);
        if (_follow is not null)
        {
            if (!_follow.IsPresent() || !_follow.Object.ActiveInHierarchy) _follow = null;
            else _target = Constrain(_target with { Focus = new Vector3(_follow.Position.X, groundHeight, _follow.Position.Z) });
        }
        // The player's own move (or a followed target) takes over from a glide.
        if (_glide is not null && (_follow is not null || !_target.Near(_home))) _glide = null;
        if (_glide?.Step(_target, dt) is { } glided)
        {
            _current = glided.Pose;
            if (glided.Done) _glide = null;
        }
        else _current = _current.Towards(_target, 1f - MathF.Exp(-easing * dt));
        if (_current.Near(_target)) _current = _target;
        if (_current != _applied) Apply(_current);
    }

    /// <summary>
    /// A camera turned by something else keeps its new angles and swings to look at the same view centre
    /// from them; a camera moved by something else is taken as it stands.
    /// </summary>
    private void AdoptOutsidePose()
    {
        var position = Transform.Position;
        if (position == _writtenPosition && Transform.Rotation == _writtenRotation) return;
        var seen = ViewPose.Of(Transform, groundHeight, _current.Distance);
        bool moved = Vector3.DistanceSquared(position, _writtenPosition) > 1e-8f;
        _target = moved ? seen : _target with { Yaw = seen.Yaw, Pitch = seen.Pitch, Roll = seen.Roll };
        _current = _applied = seen;
        Remember();
    }

    private ViewPose Constrain(ViewPose pose) => pose with
    {
        Focus = new Vector3(Math.Clamp(pose.Focus.X, boundsMin.X, boundsMax.X), pose.Focus.Y, Math.Clamp(pose.Focus.Z, boundsMin.Y, boundsMax.Y)),
        Distance = Math.Clamp(pose.Distance, minDistance, maxDistance),
    };

    private void Apply(ViewPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        _applied = pose;
        Remember();
    }

    private void Remember()
    {
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }

    public void CheckContent(ContentCheck check)
    {
        bool zoom = check.Require(minDistance > 0f && maxDistance >= minDistance, nameof(maxDistance),
            $"the zoom limits need 0 < {nameof(minDistance)} <= {nameof(maxDistance)}, found {minDistance} and {maxDistance}");
        check.Require(zoomStep > 0f && zoomStep < 1f, nameof(zoomStep), $"a wheel notch brings the camera a fraction nearer, between 0 and 1, not {zoomStep}");
        check.Require(easing > 0f, nameof(easing), $"the camera must catch up at some pace above 0, not {easing}");
        // Limits the wrong way round cannot constrain the view at all.
        if (!check.Require(boundsMax.X >= boundsMin.X && boundsMax.Y >= boundsMin.Y, nameof(boundsMax), "the bounds' far corner lies before their near one") || !zoom)
            return;
        // The level's own view is where the camera starts and where Home returns; the controls may not push it away.
        var home = ViewPose.Of(Transform, groundHeight, (minDistance + maxDistance) / 2f);
        check.Require(Constrain(home).Near(home), nameof(boundsMin),
            $"the camera's own view (centre {home.Focus.X:0.##}, {home.Focus.Z:0.##}, distance {home.Distance:0.##}) lies outside the bounds or the zoom limits");
    }
}
