/*
 * Plays the small levels of the Measures folder and checks the figures a run gathers on the way:
 * strikes, wave health, acts per wave, time at full energy, kinds built and skills used. Expected
 * values come from the monsters' templates or from the run's own totals, so a change to a
 * monster's figures moves both sides. Each test picks the strategy that brings out its figure:
 * idle, strong, or BuildOnceStrategy, which makes exactly one building to count.
 */
using Lightward.Content;
using Lightward.Game;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Autoplay;

/// <summary>What a run measures beside its outcome, on small levels whose figures follow from their content.</summary>
[Collection(LevelStateCollection.Name)]
public class PlayMeasuresTests
{
    /// <summary>
    /// These number the levels of the Measures folder, so 1 here is not the shipped level 1.
    /// </summary>
    private const int Siege = 1, Lane = 2, Calm = 3;
    private static readonly ContentLibrary Measures = ReadContent.TestFolder("Measures");

    private static Monster Foe(string template) => Measures.Template(template)!.GetComponent<Monster>()!;

    [Fact]
    public void Idle_loses_the_siege_in_its_second_wave_to_the_strikes_of_every_monster_that_reached_the_light()
    {
        var run = LevelPlay.Play(Measures, Siege, new IdleStrategy(), seed: 1, []);
        var (wisp, hulk) = (Foe("Wisp"), Foe("Hulk"));

        Assert.Equal((false, 2), (run.Won, run.LostInWave));
        // One wisp from the first wave and two hulks from the second. The third wave's wisp adds
        // nothing, because the run is lost before it.
        Assert.Equal(wisp.Atk + 2 * hulk.Atk, run.Measures.Struck);
        // The account starts full, so its maximum then is its first reading.
        Assert.Equal(run.Energy.Readings[0], run.Measures.StartMax);
        Assert.Equal(run.Measures.Struck / run.Measures.StartMax, run.Measures.StruckShare, 6);
        // Health is listed for all three waves, also the one that was never reached.
        Assert.Equal([wisp.HpMax, 2 * hulk.HpMax, wisp.HpMax], run.Measures.WaveHealth);
        Assert.Equal([0, 0, 0], run.Measures.ActsPerWave);
        // Full at the start and again after the first strike, below the maximum once struck.
        Assert.InRange(run.Measures.ShareAtMax, 0.05, 0.95);
    }

    [Fact]
    public void A_level_whose_account_is_never_drawn_on_stands_at_its_maximum_every_frame()
    {
        var run = LevelPlay.Play(Measures, Calm, new IdleStrategy(), seed: 1, []);

        Assert.True(run.Won, run.ToJsonLine());
        Assert.True(run.Measures.Frames > 0);
        Assert.Equal(1d, run.Measures.ShareAtMax);
        Assert.Equal(0f, run.Measures.Struck);
    }

    [Fact]
    public void A_building_is_counted_by_kind_in_the_wave_it_was_built_for_and_uses_the_skill_that_shows_its_entry()
    {
        // This load only finds out which building skill 0 shows. The measured run below loads the
        // level afresh.
        var level = LevelDriver.Load(Measures, Lane, seed: 1, new Lightward.Platform.Diagnostics.Log(console: TextWriter.Null), LevelPlay.Progress(Lane, [0]));
        level.Step();
        string shownBySkill0 = level.Panel.EntryShownBy(0)!.prefab!.Object.Name;

        // Skill 3 is lit too but nothing it allows is had.
        var run = LevelPlay.Play(Measures, Lane, new BuildOnceStrategy(shownBySkill0), seed: 1, [0, 3]);

        Assert.Equal(new Dictionary<string, int> { [shownBySkill0] = 1 }, run.Measures.BuiltByKind);
        Assert.Equal([1, 0], run.Measures.ActsPerWave);
        Assert.Equal([0], run.Measures.SkillsUsed);
    }

    [Fact]
    public void Every_placement_and_merge_of_a_run_falls_in_one_wave_and_only_lit_skills_are_used()
    {
        int[] skills = [0, 1, 3, 9];
        var run = LevelPlay.Play(Measures, Lane, new StrongStrategy(), seed: 1, skills);

        Assert.True(run.Merges > 0, run.ToJsonLine());
        // Acts are counted by wave and by kind separately, so the sums must agree with the run's
        // totals; an act missed or counted twice in either tally breaks one of them.
        Assert.Equal(run.Built + run.Merges, run.Measures.ActsPerWave.Sum());
        Assert.Equal(run.Built, run.Measures.BuiltByKind.Values.Sum());
        Assert.Equal(run.Merges, run.Measures.MergedByKind.Values.Sum());
        Assert.Subset(skills.ToHashSet(), run.Measures.SkillsUsed.ToHashSet());
        Assert.Contains(3, run.Measures.SkillsUsed);   // the merge of four crystal towers
    }

    [Fact]
    public void A_whole_record_reads_back_as_the_run_it_was_written_from()
    {
        var run = LevelPlay.Play(Measures, Siege, new IdleStrategy(), seed: 2, [0, 3]);

        // The record read back is a new object, so this holds only while equality goes by content,
        // readings and measures included.
        Assert.Equal(run, PlayRecord.Read(PlayRecord.Write(run)));
    }

    /// <summary>Builds one building of a kind on the first cell it can, then only sends the waves.</summary>
    private sealed class BuildOnceStrategy(string template) : IStrategy
    {
        /// <summary>
        /// Nothing sets this back, so each run needs a new instance.
        /// </summary>
        private bool _built;

        public string Name => "build once";

        public void Act(LevelDriver level)
        {
            // While no cell is lit and reachable this falls through to the wave branch, so a wave
            // can be sent before the building stands.
            if (!_built && level.Cells.FirstOrDefault(level.IsReachableLit) is { } cell)
            {
                level.Tap(cell);
                level.TapEntry(template);
                _built = true;
            }
            else if (level.NextWaveOffered) level.TapNextWave();
        }
    }
}
