/*
 * Checks which tower is credited with damage and kills, in a small scene from TowerWorld instead
 * of a shipped level. Each test adds a tower and a monster, lets a projectile, an area attack or a
 * blast act for a fixed number of frames, then reads the tally's pair of damage and kills. Two
 * tests also compare GameManager.HitNum, the rules' own static count, which does not follow the
 * tally.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Towers;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class BuildingTallyTests
{
    private readonly Engine _engine = TowerWorld.Create(1f / 16f);

    /// <summary>
    /// With the default zero damage and range, the tower adds no damage of its own, so any credit
    /// must come from what the test puts in the scene.
    /// </summary>
    private Biulding AddTower(int damage = 0, float range = 0f)
    {
        var obj = new SceneObject("Tower");
        var tower = (Biulding)obj.AddComponent(new Biulding { Damage = damage, Range = range, CD = 0.1f, targetLayer = TowerWorld.Enemies });
        _engine.Scene.Add(obj);
        return tower;
    }

    [Theory]
    [InlineData(false, 5)]   // the hit alone
    [InlineData(true, 10)]   // the hit and the blast of its effect, which takes the projectile's damage
    public void A_projectile_and_its_blast_are_credited_to_the_tower_that_fired_it_while_the_rules_count_only_the_hit(bool blast, int credited)
    {
        var tower = AddTower();
        var monster = _engine.AddMonster(new Vector3(0f, 0f, 2f));
        var shot = new SceneObject("Bullet");
        shot.AddComponent(new Bullet
        {
            target = monster, damage = 5, speed = 8f, isFollow = true, source = tower,
            HitPrefab = blast ? TowerWorld.HitEffect(TowerWorld.Blast(radius: 1f)) : null,
        });
        _engine.Scene.Add(shot);

        // Twelve frames of 1/16 second make 0.75 seconds; at speed 8 the shot needs about 0.25 to
        // cover the 2 units.
        _engine.Run(12);

        Assert.Equal((credited, 0), _engine.RunState.Get<BuildingTally>().Of(tower));
        Assert.Equal(1000 - credited, monster.HP);
        Assert.Equal(5, GameManager.HitNum);
    }

    [Fact]
    public void The_area_attack_credits_its_building_with_its_damage_and_the_one_kill_that_takes_the_monster_below_zero()
    {
        var tower = AddTower(damage: 7, range: 3f);
        var monster = _engine.AddMonster(new Vector3(1f, 0f, 0f), hp: 10);

        _engine.Run(40);

        Assert.False(monster.IsPresent());
        // Damage is credited in full, not cut to the health left: 10 less 7 leaves 3, and the
        // second 7 takes it to -4, giving 14 and one kill.
        Assert.Equal((14, 1), _engine.RunState.Get<BuildingTally>().Of(tower));
        Assert.Equal(0, GameManager.HitNum);
    }

    [Fact]
    public void A_blast_of_no_tower_is_credited_to_none()
    {
        var tower = AddTower();
        var monster = _engine.AddMonster(new Vector3(0f, 0f, 0f));
        _engine.Scene.Instantiate(TowerWorld.HitEffect(TowerWorld.Blast(damage: 4, radius: 1f)), Vector3.Zero, Quaternion.Identity);

        _engine.Run(2);

        // Shows that the blast did land, 1000 less 4, so the zero credit below is not merely a
        // miss.
        Assert.Equal(996, monster.HP);
        Assert.Equal((0, 0), _engine.RunState.Get<BuildingTally>().Of(tower));
    }
}
