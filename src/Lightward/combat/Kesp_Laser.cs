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

    public int damage = 1;
    public float hitCD = 0.2f;
    public float SpeedDownRate;
    public Explosion? explosion;
    public SceneObject? HitEffect;
    public float HitOffset;
    public bool useLaserRotation;
    public float MaxLength;
    public LineRenderer? Laser;
    public float MainTextureLength = 1f;
    public float NoiseTextureLength = 1f;
    public Vector4 Length = Vector4.One;
    public bool LaserSaver;
    public bool UpdateSaver;
    public ParticleSystem[] Effects = [];
    public LayerMask ignoreLayer;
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
        victim.GetDamage(damage);
        if (SpeedDownRate > 0f) victim.SpeedDown(SpeedDownRate);
        if (explosion.IsPresent()) ShortLived.Leave(Engine, explosion, hit.Point).damage = damage;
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
