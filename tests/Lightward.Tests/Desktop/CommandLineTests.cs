namespace Lightward.Tests.Desktop;

/// <summary>Command lines the game refuses before it opens a window or touches any data folder.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--data-dir does not take ''", "--data-dir", "")]
    [InlineData("unknown option '--data-dirx'", "--data-dirx", "/tmp/x")]
    [InlineData("--scene does not take 'one'", "--scene", "one")]
    public void A_bad_command_line_is_refused_with_its_fault_and_the_usage(string fault, params string[] args)
    {
        var run = DesktopRun.Start(display: null, args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(fault, run.Errors);
        Assert.Contains("usage: Lightward.Desktop", run.Errors);
    }
}
