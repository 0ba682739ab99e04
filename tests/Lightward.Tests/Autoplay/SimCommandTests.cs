/*
 * Starts the simulator as a child process and checks what its caller sees: the exit code, standard
 * output and standard error. It covers refused arguments, a single run given by options, and a
 * worker that reads its requests from standard input. The levels are played in the child, which
 * has static state of its own.
 */
using System.Text.Json;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Autoplay;

public class SimCommandTests
{
    /// <summary>
    /// /dev/null is not a folder, so the path under it cannot be written whatever rights the test
    /// runs with.
    /// </summary>
    [Theory]
    [InlineData("unknown strategy 'lazy'", "--level", "1", "--strategy", "lazy", "--seed", "1")]
    [InlineData("--report takes one file", "--report")]
    [InlineData("--report takes one file", "--report", "levels.md", "--seed", "1")]
    [InlineData("--report cannot write '/dev/null/levels.md'", "--report", "/dev/null/levels.md")]
    public void The_command_refuses_bad_arguments_with_the_reason_and_code_2(string reason, params string[] args)
    {
        var (code, output, error) = ChildProcess.Run("SimAssembly", args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(reason, error);
        Assert.Contains(SimOptions.Usage, error);
    }

    [Fact]
    public void The_command_prints_one_json_line_of_the_run()
    {
        var (code, output, _) = ChildProcess.Run("SimAssembly", "--level", "1", "--strategy", "idle", "--seed", "5");

        Assert.Equal(0, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var run = JsonDocument.Parse(line).RootElement;
        Assert.Equal(("idle", 5, 0), (run.GetProperty("strategy").GetString(), run.GetProperty("seed").GetInt32(), run.GetProperty("built").GetInt32()));
    }

    [Fact]
    public void A_worker_plays_each_run_its_input_asks_for_and_writes_it_whole()
    {
        var asked = new RunRequest(1, "idle", 5, [0]);
        // Requests and results are JSON, one to a line, so the newline ends the request and one
        // request must give exactly one line back.
        var (code, output, error) = ChildProcess.RunWithInput("SimAssembly", JsonSerializer.Serialize(asked) + "\n", "--worker");

        Assert.True(code == 0, error);
        var run = PlayRecord.Read(Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal((1, "idle", 5), (run.Level, run.Strategy, run.Seed));
        Assert.Equal([0], run.Skills);
        Assert.NotEmpty(run.Energy.Readings);
        Assert.True(run.Measures.Frames > 0, "the measures came with the run");
    }
}
