/*
 * Checks how SimOptions.Parse turns a command line into a level, strategy, seed and skills. Parse
 * is given the arguments, the level numbers there are and, if wanted, the strategy names to
 * accept. It returns options and an empty error, or null and an error that starts with the reason.
 * Skills left out or given as "half" are compared with SkillPlan, so these tests follow the plan
 * when it changes.
 */
using Lightward.Tests.Game;

namespace Lightward.Tests.Autoplay;

// Its options name the autoplay strategies, whose code reads the level's class-wide state.
[Collection(LevelStateCollection.Name)]
public class SimOptionsTests
{
    /// <summary>
    /// Level 0 is listed on purpose: it is refused below all the same, so being in the list is not
    /// enough.
    /// </summary>
    private static readonly int[] Levels = [0, 1];

    [Fact]
    public void Options_in_any_order_give_the_level_strategy_seed_and_skills()
    {
        // The seed's value starts with a dash and must still be read as a value, not as the next
        // option.
        var options = SimOptions.Parse(["--seed", "-4", "--skills", "0,3", "--strategy", "basic", "--level", "1"], Levels, out var error);

        Assert.Equal("", error);
        Assert.NotNull(options);
        Assert.Equal((1, "basic", -4), (options.Level, options.Strategy, options.Seed));
        Assert.Equal([0, 3], options.Skills);
    }

    [Fact]
    public void Without_skills_the_level_is_played_with_the_plans_and_an_empty_list_lights_none()
    {
        // Level 1 has no planned skills, so a later level is needed to tell the plan from an empty
        // list.
        int[] levels = [0, 1, 2, 3];
        var planned = SimOptions.Parse(["--level", "3", "--strategy", "basic", "--seed", "1"], levels, out _);
        var none = SimOptions.Parse(["--level", "3", "--strategy", "basic", "--seed", "1", "--skills", ""], levels, out _);

        Assert.Equal(SkillPlan.SkillsAt(3), planned!.Skills);
        Assert.NotEmpty(planned.Skills);
        Assert.Empty(none!.Skills);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("basic")]
    [InlineData("strong")]
    [InlineData("economy")]
    public void Every_strategy_is_taken_by_its_name(string strategy)
    {
        var options = SimOptions.Parse(["--level", "1", "--strategy", strategy, "--seed", "1"], Levels, out var error);

        Assert.Equal("", error);
        Assert.Equal(strategy, options?.Strategy);
        Assert.Equal(strategy, Strategies.Create(strategy)?.Name);
    }

    [Fact]
    public void A_mono_strategy_is_taken_for_an_attack_kind_the_content_offers_and_keeps_its_name()
    {
        // The accepted names are built from the attack kinds passed in. Lamp is not among them, so
        // its mono strategy is refused, although it has the same form.
        var strategies = Strategies.NamesFor(["CrystalTower"]);

        var options = SimOptions.Parse(["--level", "1", "--strategy", "mono CrystalTower", "--seed", "1"], Levels, out var error, strategies);
        var other = SimOptions.Parse(["--level", "1", "--strategy", "mono Lamp", "--seed", "1"], Levels, out var refused, strategies);

        Assert.Equal(("", "mono CrystalTower"), (error, options?.Strategy));
        Assert.Equal("mono CrystalTower", Strategies.Create("mono CrystalTower")?.Name);
        Assert.Null(other);
        Assert.StartsWith("unknown strategy 'mono Lamp'", refused);
    }

    [Fact]
    public void Named_skill_sets_light_none_or_the_plans_among_its_first_half()
    {
        int[] levels = [0, 1, 2, 3, 4, 5, 6, 7];
        SimOptions? With(string skills) => SimOptions.Parse(["--level", "7", "--strategy", "strong", "--seed", "1", "--skills", skills], levels, out _);

        Assert.Empty(With("none")!.Skills);
        // Level 7 is far enough on for the whole first half of the order. At level 2 the planned
        // skills all lie within that half, so both ways give the same list.
        Assert.Equal(SkillPlan.Order[..(SkillPlan.Order.Length / 2)].ToArray(), With("half")!.Skills);
        Assert.Equal(SkillPlan.SkillsAt(2), SkillPlan.FirstHalfAt(2));
    }

    /// <summary>
    /// An option with no value after it and an option left out have different reasons. In "0,,1"
    /// the empty piece is refused as a skill, while a wholly empty list is allowed and lights none.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--speed'", "--speed", "3")]
    [InlineData("--seed is missing", "--level", "1", "--strategy", "idle")]
    [InlineData("--seed needs a value", "--level", "1", "--strategy", "idle", "--seed")]
    [InlineData("--level is given twice", "--level", "1", "--level", "1", "--strategy", "idle", "--seed", "1")]
    [InlineData("no level '2'", "--level", "2", "--strategy", "idle", "--seed", "1")]
    [InlineData("no level '0'", "--level", "0", "--strategy", "idle", "--seed", "1")]
    [InlineData("unknown strategy 'lazy'", "--level", "1", "--strategy", "lazy", "--seed", "1")]
    [InlineData("the seed 'x' is not a whole number", "--level", "1", "--strategy", "idle", "--seed", "x")]
    [InlineData("no skill '18'", "--level", "1", "--strategy", "idle", "--seed", "1", "--skills", "0,18")]
    [InlineData("no skill ''", "--level", "1", "--strategy", "idle", "--seed", "1", "--skills", "0,,1")]
    public void Bad_arguments_are_refused_with_the_reason(string reason, params string[] args)
    {
        Assert.Null(SimOptions.Parse(args, Levels, out var error));
        Assert.StartsWith(reason, error);
    }
}
