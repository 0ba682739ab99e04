using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Towers;

/// <summary>Beams and laser towers for the laser tests.</summary>
internal static class LaserWorld
{
    /// <summary>A detached beam: a line switched off until the first frame, a hit effect child and a particle system that waits to be started.</summary>
    public static Kesp_Laser BeamTemplate(float maxLength = 30f)
    {
        var obj = new SceneObject("Laser");
        obj.AddComponent(new LineRenderer { Enabled = false });
        obj.AddComponent(new ParticleSystem { PlayOnStart = false });
        var end = new SceneObject("End");
        end.SetParent(obj);
        return (Kesp_Laser)obj.AddComponent(new Kesp_Laser { MaxLength = maxLength, HitEffect = end });
    }

    /// <summary>A beam standing in the scene at <paramref name="position"/>, facing +z.</summary>
    public static Kesp_Laser AddBeam(this Engine engine, Vector3 position, float hitCD, int damage = 1, float maxLength = 30f)
    {
        var beam = engine.Scene.Instantiate(BeamTemplate(maxLength), position, Quaternion.Identity);
        beam.hitCD = hitCD;
        beam.damage = damage;
        return beam;
    }

    /// <summary>A laser tower at the origin with its muzzle 1 above it and a turret part.</summary>
    public static LaserCrystal AddLaserTower(this Engine engine, int damage = 2, float cd = 0.5f, float slow = 0f)
    {
        var obj = new SceneObject("LaserCrystal");
        var tower = (LaserCrystal)obj.AddComponent(new LaserCrystal
        {
            HpMax = 100, Damage = damage, Range = 5f, CD = cd, SpeedDownRate = slow,
            targetLayer = TowerWorld.Enemies, LaserPrefab = BeamTemplate(),
        });
        engine.Scene.Add(obj);
        tower.shotPoint = engine.Scene.CreateObject("Muzzle", obj);
        tower.shotPoint.Transform.LocalPosition = Vector3.UnitY;
        tower.Gun = engine.Scene.CreateObject("Gun", obj);
        return tower;
    }
}
