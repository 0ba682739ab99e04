using Lightward.Tests.Game;

namespace Lightward.Tests.Autoplay;

// Its options name the autoplay strategies, whose code reads the level's class-wide state.
[Collection(LevelStateCollection.Name)]
public class SimOptionsTests
{
    private static readonly int[] Levels = [0, 1];

    [Fact]
    public void Options_in_any_order_give_the_level_strategy_seed_and_skills()
    {
        var options = SimOptions.Parse(["--seed", "-4", "--skills", "0,3", "--strategy", "basic", "--level", "1"], Levels, out var error);

        Assert.Equal("", error);
        Assert.NotNull(options);
        Assert.Equal((1, "basic", -4), (options.Level, options.Strategy, options.Seed));
        Assert.Equal([0, 3], options.Skills);
    }

    [Fact]
    public void Without_skills_the_level_is_played_with_the_plans_and_an_empty_list_lights_none()
    {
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
    public void Every_strategy_is_taken_by_its_name(string strategy)
    {
        var options = SimOptions.Parse(["--level", "1", "--strategy", strategy, "--seed", "1"], Levels, out var error);

        Assert.Equal("", error);
        Assert.Equal(strategy, options?.Strategy);
        Assert.Equal(strategy, Strategies.Create(strategy)?.Name);
    }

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
