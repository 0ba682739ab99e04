/*
 * Runs level 0 for one frame and checks that its title text is "v" followed by the version string
 * RepositoryVersion reads.
 */
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.UI;

[Collection(LevelStateCollection.Name)]
public class VersionLabelTests
{
    [Fact]
    public void The_title_screen_shows_the_version_the_repository_states()
    {
        var start = LevelHarness.Load(0);

        start.Step();

        var label = start.Named("Title/Version").GetComponent<Text>()!;
        Assert.Equal("v" + RepositoryVersion.Read(), label.text);
    }
}
