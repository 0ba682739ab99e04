/*
 * Checks that waves and spawner entries which cannot run are refused with an error that names the
 * file, the object and the field. The tests build a component in memory, break one thing in it and
 * hand it to `Verify`, which runs `ContentCheck.Verify` at a made-up location. No level is loaded
 * and no frame runs.
 */
using Lightward.Content;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Core;

[Collection(LevelStateCollection.Name)]
public class WaveContentTests
{
    [Theory]
    [InlineData("no gates", "field 'Wave.Gates': a wave needs at least one gate")]
    [InlineData("no spawn point", "field 'Wave.Gates[0].Position': a gate needs a spawn point")]
    [InlineData("interval 0", "field 'Wave.Gates[0].SpawnInterval': must be above 0 seconds, found 0: at 0 the gate would send a monster every frame")]
    [InlineData("negative interval", "field 'Wave.Gates[0].SpawnInterval': must be above 0 seconds, found -1")]
    [InlineData("missing template", "field 'Wave.Gates[0].MonsterPrefabs[1]': a monster template is missing")]
    [InlineData("template without agent", "field 'Wave.Gates[0].MonsterPrefabs[0]': the monster template 'Rock' has no NavAgent")]
    public void A_wave_refuses_gates_it_cannot_run(string fault, string message)
    {
        // Complete as built, so the one change made in the switch is what causes the error. It
        // takes two templates so that the missing one can stand at index 1.
        var gate = new Wave.Gate
        {
            Position = new SceneObject("Gate").Transform,
            SpawnInterval = 2f,
            MonsterPrefabs = [TestWaves.MonsterTemplate("Imp"), TestWaves.MonsterTemplate("Imp")],
        };
        var wave = new Wave { Gates = [gate] };
        switch (fault)
        {
            case "no gates": wave.Gates = []; break;
            case "no spawn point": gate.Position = null; break;
            case "interval 0": gate.SpawnInterval = 0f; break;
            case "negative interval": gate.SpawnInterval = -1f; break;
            case "missing template": gate.MonsterPrefabs[1] = null!; break;
            case "template without agent": gate.MonsterPrefabs[0] = new SceneObject("Rock"); break;
        }

        var error = Assert.Throws<ContentException>(() => Verify(wave));

        // Matched as a part of the message, so a case may leave out its tail: interval 0 spells
        // out the reason, while interval -1 stops at the value found.
        Assert.Contains("levels/1.json, object 'Waves/Wave1', " + message, error.Message);
    }

    [Fact]
    public void A_complete_wave_passes_its_check()
    {
        var wave = new Wave
        {
            Gates = [new Wave.Gate { Position = new SceneObject("Gate").Transform, SpawnInterval = 0.5f, MonsterPrefabs = [TestWaves.MonsterTemplate("Imp")] }],
        };

        Assert.Null(Record.Exception(() => Verify(wave)));
    }

    [Fact]
    public void A_spawner_entry_needs_a_template()
    {
        // The first entry's template has no `NavAgent`, which a wave's gate would refuse, yet it
        // passes here; the error must point at index 1.
        var spawner = new SpawnManager { spawnDataList = [new() { prefab = new SceneObject("Imp") }, new()] };

        var error = Assert.Throws<ContentException>(() => Verify(spawner, "SpawnManager"));

        Assert.EndsWith("field 'SpawnManager.spawnDataList[1].prefab': an entry needs a template to copy", error.Message);
    }

    /// <summary>
    /// `name` begins the field path in the message, as in `Wave.Gates[0].Position`, so a component
    /// other than a wave has to pass its own.
    /// </summary>
    private static void Verify(IContentChecked component, string name = "Wave") =>
        ContentCheck.Verify(component, new ContentLocation("levels/1.json", "Waves/Wave1", name));
}
