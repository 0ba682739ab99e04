/*
 * Checks that the names in docs/architecture.md exist in the repository, and that
 * DocumentedPaths.Missing reports those that do not.
 */
using Lightward.Tests.Desktop;

namespace Lightward.Tests.Docs;

public class ArchitecturePageTests
{
    [Fact]
    public void Every_path_the_architecture_page_names_exists()
    {
        string root = DesktopRun.RepositoryRoot();
        var missing = DocumentedPaths.Missing(File.ReadAllText(Path.Combine(root, "docs", "architecture.md")), root, out int named);
        // Without this, a page yielding no names would give an empty list and pass the next
        // assertion.
        Assert.True(named > 0, "the page names no path at all: the reading of it is broken");
        Assert.Empty(missing);
    }

    [Fact]
    public void A_name_that_moved_or_never_was_is_reported()
    {
        string root = DesktopRun.RepositoryRoot();
        const string page = """
            | cells | `src/Lightward/grid/cells/` | `BoxTrigger.cs`, `Gone.cs` |
            | gone | `src/Lightward/nowhere/` | `BoxTrigger.cs` |
            A tap reaches `BiuldingSelcet.cs`, then `Vanished.cs`; see [the engine](engine.md), [lost](lost.md#part).
            """;
        var missing = DocumentedPaths.Missing(page, root, out _);
        // Names come in page order. A missing folder still prefixes the files of its row, so both
        // are reported, while names that exist are left out.
        Assert.Equal(["src/Lightward/grid/cells/Gone.cs", "src/Lightward/nowhere/", "src/Lightward/nowhere/BoxTrigger.cs", "Vanished.cs", "docs/lost.md"], missing);
    }
}
