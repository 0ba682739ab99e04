using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The laser tower: locks on to the first monster its range query lists and holds its one beam on it until
/// the monster is destroyed, even when it walks out of range. The beam is made once, on the first frame,
/// and afterwards only shown, hidden and aimed.
/// </summary>
public class LaserCrystal : Biulding, IContentChecked
{
    /// <summary>Seconds between two target searches while the tower has no target.</summary>
    public const float SearchInterval = 1f;

    /// <summary>Turret part that turns to face the target; may be absent.</summary>
    public SceneObject? Gun;
    /// <summary>The muzzle: the beam is made there and hangs under it.</summary>
    public SceneObject? shotPoint;
    /// <summary>The locked monster.</summary>
    [RunTimeState]
    public Mover? target;
    /// <summary>The beam template; without it the tower never fires.</summary>
    public Kesp_Laser? LaserPrefab;
    /// <summary>The tower's one beam, made on its first frame.</summary>
    [RunTimeState]
    public Kesp_Laser? laser;

    protected override void Update()
    {
        base.Update();
        if (LaserPrefab.IsPresent()) spawnLaser();
    }

    /// <summary>The target search, in place of the area attack: every second while nothing is locked.</summary>
    public override void Attack() => TargetSearch.Tick(this, ref target, SearchInterval);

    public void spawnLaser()
    {
        if (!laser.IsPresent())
        {
            var muzzle = shotPoint!;
            laser = Engine.Scene.Instantiate(LaserPrefab!, muzzle.Transform.Position, Quaternion.Identity);
            laser.Object.SetParent(muzzle, keepWorld: true);
            laser.damage = Damage;
            laser.source = this;
            laser.hitCD = CD;
            laser.SpeedDownRate = SpeedDownRate;
        }

        if (target.IsPresent())
        {
            var aim = target.Transform.Position;
            laser.Object.Show();
            laser.Transform.LookAt(aim);
            if (Gun.IsPresent()) Gun.Transform.LookAt(aim);
        }
        else
        {
            // A hidden beam runs no steps, so its hit timer rests until it is shown again.
            laser.Object.Hide();
        }
    }

    public void CheckContent(ContentCheck check) =>
        check.Require(LaserPrefab is null || shotPoint is not null, nameof(shotPoint), "a laser tower with a beam needs a muzzle object");
}
