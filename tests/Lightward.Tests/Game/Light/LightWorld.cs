using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Game.Combat;

using Lightward.Game;
using Lightward.Tests.Game;
using SourceLight = Lightward.Platform.Light;

namespace Lightward.Tests.Game.Light;

/// <summary>A headless level for the light tests: light sources with their lights and point templates, storages.</summary>
internal sealed class LightWorld
{
    public LightWorld(float frameTime)
    {
        Level = new CombatWorld(frameTime);
        Level.Engine.Time.MaxRealDeltaTime = frameTime;
        Level.Manager.energyMax = 1000f;
        PointTemplate.AddComponent(new LightPoint { speed = 90f });
    }

    public CombatWorld Level { get; }
    public Engine Engine => Level.Engine;
    public GameManager Manager => Level.Manager;
    public List<string> Lines => Level.Lines;

    public SceneObject PointTemplate { get; } = new("LightPoint");

    public void Run(int frames) => Level.Run(frames);

    /// <summary>A light source whose light starts at <paramref name="intensity"/>; a building light unless set otherwise.</summary>
    public MainLightSource AddSource(string name, Vector3 at, Action<MainLightSource>? setUp = null, float intensity = 2f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var light = (SourceLight)obj.AddComponent(new SourceLight { Intensity = intensity });
        var source = new MainLightSource
        {
            isMainLight = false, _light = light, explosionFx = Level.Effect,
            LightPointPrefab = PointTemplate.GetComponent<LightPoint>(), Range = 10f,
        };
        setUp?.Invoke(source);
        obj.AddComponent(source);
        Engine.Scene.Add(obj);
        return source;
    }

    public EnergyStorage AddStorage(string name, Vector3 at, Action<EnergyStorage>? setUp = null) =>
        Level.AddBuilding(name, at, setUp);

    /// <summary>A waiting point of <paramref name="source"/>, placed by hand instead of spawned.</summary>
    public LightPoint AddPoint(MainLightSource source, Vector3 at)
    {
        var point = Engine.Scene.Instantiate(PointTemplate, at, Quaternion.Identity);
        point.SetParent(source.Object, keepWorld: true);
        source.LightPoints.Add(point);
        return point.GetComponent<LightPoint>()!;
    }
}
