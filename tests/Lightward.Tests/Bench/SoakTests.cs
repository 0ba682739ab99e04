/*
 * Checks the soak's options, its play and its verdict. SoakOptions.Parse gives the span and seed,
 * SoakRun plays them in a temporary folder, and SoakVerdict.Judge returns the problems as text.
 * Run has to finish before Failure or the verdict means anything.
 */
using Lightward.Autoplay;
using Lightward.Bench;
using Lightward.Bench.Soak;
using Lightward.Content;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Bench;

/// <summary>The soak never passes on a run that played nothing to judge.</summary>
[Collection(LevelStateCollection.Name)]
public class SoakTests
{
    /// <summary>
    /// .NET's double parsing takes all four: 1e400 overflows to infinity, and NaN is neither below
    /// nor above any limit. A successful parse or a plain less-than check is therefore not enough
    /// to refuse them.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    [InlineData("0.0001")]
    public void A_span_that_is_no_number_or_plays_next_to_nothing_is_refused(string minutes)
    {
        var refusal = Assert.Throws<BenchOptionsException>(() => SoakOptions.Parse(["--minutes", minutes]));

        Assert.Equal($"--minutes takes a number of game minutes from {SoakOptions.LeastMinutes}, not '{minutes}'", refusal.Message);
    }

    [Fact]
    public void The_least_span_parses_and_a_run_of_it_that_clears_no_wave_fails_as_having_nothing_to_judge()
    {
        var options = SoakOptions.Parse(["--minutes", "1", "--seed", "3"]);
        using var folder = new TempFolder();
        var run = new SoakRun(options, ContentLibrary.Load(LevelDriver.ShippedContent), folder.Path, TextWriter.Null);

        run.Run();

        // Clearing no wave is not a failure of the run itself; only the verdict reports it.
        Assert.Null(run.Failure);
        Assert.Contains(SoakVerdict.Judge(run, TextWriter.Null), p => p.StartsWith("nothing was played to judge: ", StringComparison.Ordinal));
    }

    /// <summary>Spans whose plays once ran into a level ending, or a building struck down, while a tap was on its way.</summary>
    [Theory]
    [InlineData(20)]
    [InlineData(40)]
    public void The_ways_through_the_screens_take_a_level_that_ends_or_a_building_that_falls_mid_tap_as_a_player_would(int minutes)
    {
        var options = SoakOptions.Parse(["--minutes", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1"]);
        using var folder = new TempFolder();
        var run = new SoakRun(options, ReadContent.Shipped, folder.Path, TextWriter.Null);

        run.Run();

        Assert.Null(run.Failure);
    }
}
