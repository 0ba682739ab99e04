using System.Numerics;
using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// A laser beam: every frame a ray along its forward axis, drawn as a two-point line to what it strikes (or
/// to its full reach) with a hit effect at the end. An object tagged "Enemy" at the end of the ray takes a
/// counted hit, a slow-down and a blast at most once per <see cref="hitCD"/>.
/// </summary>
public class Kesp_Laser : Component, IContentChecked
{
    public const string EnemyTag = "Enemy";
    public const string NoiseTexture = "_Noise";

    /// <summary>Damage of each hit; the tower that makes the beam replaces it with its own.</summary>
    [RunTimeState]
    public int damage = 1;
    /// <summary>Seconds between two hits; the tower replaces it with its own interval.</summary>
    [RunTimeState]
    public float hitCD = 0.2f;
    /// <summary>The tower that made the beam, credited with its hits and blasts.</summary>
    [RunTimeState]
    public Biulding? source;
    /// <summary>Slow-down applied with each hit; the tower replaces it with its own.</summary>
    [RunTimeState]
    public float SpeedDownRate;
    /// <summary>Blast template copied where the beam strikes, with each hit; may be absent.</summary>
    public Explosion? explosion;
    /// <summary>The effect placed where the beam ends.</summary>
    public SceneObject? HitEffect;
    /// <summary>Distance of the hit effect from the struck surface, world units.</summary>
    [ContentRange(0, 10_000)]
    public float HitOffset;
    /// <summary>The hit effect turns with the beam instead of facing out of the struck surface.</summary>
    public bool useLaserRotation;
    /// <summary>Reach of the beam, world units.</summary>
    [ContentRange(0, 10_000)]
    public float MaxLength;
    /// <summary>The line on the beam's own object, taken at the start step.</summary>
    [RunTimeState]
    public LineRenderer? Laser;
    /// <summary>Repeats of the main texture per world unit of beam.</summary>
    [ContentRange(0, 1000)]
    public float MainTextureLength = 1f;
    /// <summary>Repeats of the noise texture per world unit of beam.</summary>
    [ContentRange(0, 1000)]
    public float NoiseTextureLength = 1f;
    /// <summary>Current tiling: x and y for the main texture, z and w for the noise.</summary>
    [RunTimeState]
    public Vector4 Length = Vector4.One;
    /// <summary>The line has been switched on once.</summary>
    [RunTimeState]
    public bool LaserSaver;
    /// <summary>The beam is being switched off and does no more work.</summary>
    [RunTimeState]
    public bool UpdateSaver;
    /// <summary>The particle systems on the beam and its active children, taken at the start step.</summary>
    [RunTimeState]
    public ParticleSystem[] Effects = [];
    /// <summary>Layers the beam passes through.</summary>
    public LayerMask ignoreLayer;
    /// <summary>Seconds since the last hit, counted while the beam strikes something.</summary>
    [RunTimeState]
    public float timepass;

    protected override void Start()
    {
        base.Start();
        // The first enemy the beam strikes is hit at once.
        timepass = hitCD;
        Laser = GetComponent<LineRenderer>();
        Effects = [.. Object.GetComponentsInChildren<ParticleSystem>()];
        foreach (var effect in Effects)
            if (!effect.IsPlaying) effect.Play();
    }

    protected override void Update()
    {
        base.Update();
        if (!Laser.IsPresent()) return;
        // The tiling measured on the previous frame.
        Laser.Material.SetTextureScale(Material.MainTexture, new Vector2(Length.X, Length.Y));
        Laser.Material.SetTextureScale(NoiseTexture, new Vector2(Length.Z, Length.W));
        if (UpdateSaver) return;

        var origin = Transform.Position;
        var forward = Transform.Forward;
        Laser.SetPosition(0, origin);
        if (Engine.Physics.Raycast(origin, forward, MaxLength, new LayerMask(~ignoreLayer.Bits), out var hit))
            Strike(hit, Vector3.Distance(origin, hit.Point));
        else
            Reach(origin + forward * MaxLength);

        if (!Laser.Enabled && !LaserSaver)
        {
            LaserSaver = true;
            Laser.Enabled = true;
        }
    }

    /// <summary>Switches the beam off for good: no line, no ray, no hits, no particles.</summary>
    public void DisablePrepare()
    {
        if (Laser.IsPresent())
        {
            Laser.Enabled = false;
            Engine.Log.Write("Laser disabled");
        }
        UpdateSaver = true;
        foreach (var effect in Effects)
            if (effect.IsPlaying) effect.Stop();
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(Object.GetComponent<LineRenderer>() is not null, nameof(Laser), "the beam's object needs a LineRenderer to draw it");
        check.Require(HitEffect is not null, nameof(HitEffect), "a beam needs an effect object for its end");
    }

    private void Strike(RaycastHit hit, float distance)
    {
        Laser!.SetPosition(1, hit.Point);
        var end = HitEffect!.Transform;
        end.Position = hit.Point + hit.Normal * HitOffset;
        if (useLaserRotation) end.Rotation = Transform.Rotation;
        else end.LookAt(hit.Point + hit.Normal);
        SetLength(distance);

        if (timepass < hitCD)
        {
            timepass += Time.DeltaTime;
            return;
        }
        // Anything else in the way shields what lies behind it and leaves the timer ready for the next enemy.
        if (hit.Collider?.Object is not { Tag: EnemyTag } struck || struck.GetComponent<Mover>() is not { } victim) return;

        timepass = 0f;
        Engine.RunState.Get<BuildingTally>().Strike(source, victim, damage, counted: true);
        if (SpeedDownRate > 0f) victim.SpeedDown(SpeedDownRate);
        if (!explosion.IsPresent()) return;
        var blast = ShortLived.Leave(Engine, explosion, hit.Point);
        blast.damage = damage;
        blast.source = source;
    }

    private void Reach(Vector3 end)
    {
        Laser!.SetPosition(1, end);
        HitEffect!.Transform.Position = end;
        SetLength(MaxLength);
    }

    private void SetLength(float distance)
    {
        Length.X = MainTextureLength * distance;
        Length.Z = NoiseTextureLength * distance;
    }
}
