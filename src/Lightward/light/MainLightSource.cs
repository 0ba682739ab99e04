using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A light source: the level's main light, or one the player builds. Counted by the light limit. It fades
/// its light in, turns its own energy into light points that circle it, and every five seconds sends the
/// waiting points to the energy storages in range. The main light's hit points are the level's account.
/// </summary>
public partial class MainLightSource : Biulding, IContentChecked
{
    /// <summary>This is the level's main light; buildable light sources clear it.</summary>
    public bool isMainLight = true;
    /// <summary>What one light point costs the source, at spawning and again at each storage that takes it.</summary>
    [ContentRange(0, 1_000_000)]
    public int LightPointPower = 5;
    /// <summary>Half the edge of the cube around the source in which new points appear.</summary>
    [ContentRange(0, 10_000)]
    public float randomRange = 1f;
    /// <summary>The light this source fades in and out.</summary>
    public Light? _light;
    /// <summary>The light point template to copy.</summary>
    public LightPoint? LightPointPrefab;
    /// <summary>This source's points that have no storage yet, in spawn order.</summary>
    [RunTimeState]
    public List<SceneObject> LightPoints = [];
    /// <summary>The storages every source sends to; refilled by the main light only.</summary>
    public static List<EnergyStorage> storages = [];
    /// <summary>The sources the covering check looks at; refilled by the main light only.</summary>
    public static List<MainLightSource> lightSources = [];
    private float intensity;
    private float checkTimer;
    private float checkLightTimer;
    /// <summary>Seconds this source's light has been switched off, counted by <see cref="CheckLightSource"/>.</summary>
    [RunTimeState]
    public float LightTimer;

    /// <summary>Whether the level's main light still stands in <paramref name="scene"/>: it has not exploded nor been demolished.</summary>
    public static bool Stands(Scene scene) =>
        scene.FindAll<MainLightSource>().Any(light => light.isMainLight && !light.Object.IsDestroyPending);

    protected override void Start()
    {
        base.Start();
        intensity = _light!.Intensity;
        _light.Intensity = 0f;
        StartSequence(LightStart());
    }

    // The class-wide lists are refilled now and then by the main light; a source that goes leaves them at once.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        lightSources.Remove(this);
    }

    protected override void Update()
    {
        base.Update();
        if (energy / LightPointPower > LightPoints.Count)
        {
            SpawnLightPoint();
            energy -= LightPointPower;
        }
        CheckEnergyStorage();
        if (isMainLight && GameManager.Instance is { } manager) HP = (int)manager.energy;
    }

    /// <summary>Copies one light point somewhere in the cube around the source and keeps it as a child.</summary>
    public void SpawnLightPoint()
    {
        var random = Engine.Random;
        float x = random.Range(-randomRange, randomRange);
        float y = random.Range(-randomRange, randomRange);
        float z = random.Range(-randomRange, randomRange);
        var point = Engine.Scene.Instantiate(LightPointPrefab!, Transform.Position + new Vector3(x, y, z), Quaternion.Identity);
        point.Object.SetParent(Object, keepWorld: true);
        LightPoints.Add(point.Object);
    }

    /// <summary>A strike on the main light drains the account, uncounted; other sources take it as hit points.</summary>
    public override void GetDamage(int damage)
    {
        if (!isMainLight)
        {
            base.GetDamage(damage);
            return;
        }
        if (GameManager.Instance is not { } manager) return;
        manager.energy -= damage;
        manager.NotifyMainLightStruck(damage);
    }

    /// <summary>The main light's explosion loses the level before the building goes.</summary>
    public override void Explode()
    {
        if (isMainLight) GameManager.Instance?.GameOver();
        base.Explode();
    }

    public void CheckContent(ContentCheck check)
    {
        // The spawn test divides by the point's cost.
        check.Require(LightPointPower >= 1, nameof(LightPointPower), $"a light point must cost at least 1 (found {LightPointPower})");
        check.Require(_light is not null, nameof(_light), "a light source needs the light it fades");
        check.Require(LightPointPrefab is not null, nameof(LightPointPrefab), "a light source needs a light point template");
    }
}
