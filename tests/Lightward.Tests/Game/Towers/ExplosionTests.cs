/*
 * Checks a blast on its own, placed straight into the scene without a projectile or beam. One run
 * covers which objects it strikes, how much they lose and slow, and where its hit prefab is
 * spawned.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

using Lightward.Game;

namespace Lightward.Tests.Game.Towers;

[Collection(LevelStateCollection.Name)]
public class ExplosionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_blast_strikes_every_monster_in_its_radius_once_uncounted_and_slows_by_its_rate(float slow)
    {
        var engine = TowerWorld.Create(1f / 16f);
        var rock = new SceneObject("Rock") { Layer = TowerWorld.EnemyLayer };   // on the layer, but no monster
        rock.AddComponent<SphereCollider>();
        engine.Scene.Add(rock);
        var near = engine.AddMonster(new Vector3(0f, 0f, 0.5f));
        // The centre is 1.2 away, but the 0.5 collider comes within 0.7 of the blast.
        var edge = engine.AddMonster(new Vector3(0f, 0f, -1.2f));   // its collider reaches into the radius
        var outside = engine.AddMonster(new Vector3(3f, 0f, 0f));
        var blast = TowerWorld.Blast(damage: 3, radius: 1f, slow: slow);
        blast.HitPrefab = new SceneObject("Spark");
        engine.Scene.Add(TowerWorld.HitEffect(blast));

        // The later frames would take HP below 997 if the blast struck more than once.
        engine.Run(3);

        Assert.Equal((997, 997, 1000), (near.HP, edge.HP, outside.HP));
        float expectedSpeed = (1f - slow) * TowerWorld.StartSpeed;
        Assert.Equal((expectedSpeed, expectedSpeed, TowerWorld.StartSpeed), (near.AgentSpeed(), edge.AgentSpeed(), outside.AgentSpeed()));
        Assert.Equal(0, GameManager.HitNum);
        // Compares the whole sequence in order, so a spark for the rock or the outside monster
        // would fail it too.
        Assert.Equal([near.Transform.Position, edge.Transform.Position],
            engine.Scene.Roots.Where(o => o.Name == "Spark").Select(o => o.Transform.Position));
    }
}
