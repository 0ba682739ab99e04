using System.Text.Json;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Autoplay;

public class SimCommandTests
{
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
}
