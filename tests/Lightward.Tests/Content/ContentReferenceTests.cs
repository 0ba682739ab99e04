/*
 * Holds the generated content reference to what it promises: the copy in the repository equals the
 * text ContentReference.Generate returns, the generator reports no problems, and the text lists
 * tunable fields and the shipped content's handlers. Each test calls Generate afresh and reads
 * either its text or its list of problems. Sections are found by plain search for their Markdown
 * headings, so a change of heading or bullet format breaks these tests too.
 */
using System.Text.RegularExpressions;
using Lightward.Content;
using Lightward.Tests.Game;
using Lightward.Tests.Desktop;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class ContentReferenceTests
{
    [Fact]
    public void The_field_reference_in_the_docs_is_what_the_code_generates()
    {
        string generated = ContentReference.Generate(out _);
        string written = File.ReadAllText(Path.Combine(DesktopRun.RepositoryRoot(), ContentReference.FilePath));

        // Only the file's line endings are made uniform, since a checkout may hold CRLF; the
        // generated text has to use \n itself.
        Assert.True(written.ReplaceLineEndings("\n") == generated,
            $"{ContentReference.FilePath} is out of date; run `{ContentReference.Command}`");
    }

    [Fact]
    public void Every_field_content_may_set_says_what_it_means()
    {
        ContentReference.Generate(out var problems);

        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("### GameManager\n", "`energyMax`", "`lastEnergy`")]
    [InlineData("### Wave.Gate\n", "`SpawnInterval`", "`clear`")]
    [InlineData("### NavAgent\n", "`Speed`", "`Destination`")]
    [InlineData("### Biulding\n", "`Range`", "`attackTimer`")]
    public void The_reference_lists_tunable_fields_and_leaves_out_run_time_state(string section, string listed, string leftOut)
    {
        string text = ContentReference.Generate(out _);
        int start = text.IndexOf(section, StringComparison.Ordinal);
        Assert.True(start >= 0, $"no section {section.Trim()}");
        // The section runs to the next line that starts with a heading mark, of whatever depth, or
        // to the end of the text when none follows.
        int end = text.IndexOf("\n#", start + section.Length, StringComparison.Ordinal);
        string body = text[start..(end < 0 ? text.Length : end)];

        Assert.Contains($"| {listed} |", body);
        Assert.DoesNotContain($"| {leftOut} |", body);
    }

    [Fact]
    public void The_reference_lists_every_handler_of_the_shipped_content_under_the_method_it_calls()
    {
        string text = ContentReference.Generate(out _);
        string calls = text[text.IndexOf("## Methods content calls\n", StringComparison.Ordinal)..];
        string content = Path.Combine(DesktopRun.RepositoryRoot(), "content");

        // Counted from the files' text, apart from the loader that makes the list.
        foreach (var path in Directory.GetFiles(content, "*.json", SearchOption.AllDirectories))
        {
            string file = Path.GetRelativePath(content, path).Replace('\\', '/');
            int handlers = Regex.Count(File.ReadAllText(path), "\"method\"\\s*:");
            // Matches one whole bullet per handler; Multiline makes ^ and $ hold at each line, and
            // the file name is escaped because its dot would match any character.
            int listed = Regex.Count(calls, $"^- `{Regex.Escape(file)}`, object `[^`]+`, `[A-Za-z0-9]+\\.[A-Za-z0-9]+\\[\\d+\\]`$", RegexOptions.Multiline);
            Assert.True(handlers == listed, $"{file} names {handlers} handlers; the reference lists {listed}");
        }
        int start = calls.IndexOf("### SaveData.GoOn()\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "SaveData.GoOn, which the start scene calls, is not listed");
        // Pins the text straight after the heading, so this handler must come first in its
        // section.
        Assert.StartsWith("### SaveData.GoOn()\n\n- `levels/start.json`, object `Pages/GoOnUI/Resume`, `Button.onClick[0]`\n", calls[start..]);
    }
}
