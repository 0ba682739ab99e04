using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The projectile tower: picks the first monster its range query lists and fires one homing
/// <see cref="Bullet"/> at it once <see cref="shotTimer"/> has reached the building's <c>CD</c>; every shot
/// drops the target, so the next one is picked afresh.
/// </summary>
public class BulletCrystal : Biulding, IContentChecked
{
    /// <summary>Seconds between two target searches while the tower has no target.</summary>
    public const float SearchInterval = 0.2f;

    /// <summary>The monster the next shot goes to.</summary>
    [RunTimeState]
    public Mover? target;
    /// <summary>The projectile template to fire.</summary>
    public Bullet? bullet;
    /// <summary>The muzzle: where projectiles start and which way they first face.</summary>
    public SceneObject? ShotPoint;
    /// <summary>Seconds since the last shot, counted up to the shot interval.</summary>
    [RunTimeState]
    public float shotTimer;

    protected override void Update()
    {
        base.Update();
        spawnBullet();
    }

    /// <summary>The target search, in place of the area attack: the first listed monster in range, every 0.2 s while idle.</summary>
    public override void Attack() => TargetSearch.Tick(this, ref target, SearchInterval);

    public void spawnBullet()
    {
        if (shotTimer < CD) shotTimer += Time.DeltaTime;
        if (!target.IsPresent() || shotTimer < CD) return;

        shotTimer = 0f;
        var shot = Engine.Scene.Instantiate(bullet!, Transform.Position, Quaternion.Identity);
        shot.target = target;
        shot.damage = Damage;
        shot.source = this;
        shot.SpeedDownRate = SpeedDownRate;
        shot.Transform.Position = ShotPoint!.Transform.Position;
        shot.Transform.Rotation = Transform.LookRotation(ShotPoint.Transform.Forward, Vector3.UnitY);
        target = null;
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(bullet is not null, nameof(bullet), "a projectile tower needs a projectile template");
        check.Require(ShotPoint is not null, nameof(ShotPoint), "a projectile tower needs a muzzle object");
    }
}
