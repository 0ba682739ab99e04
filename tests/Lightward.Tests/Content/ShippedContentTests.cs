using Lightward.Game;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class ShippedContentTests
{
    [Fact]
    public void The_shipped_content_loads_and_the_arena_runs_its_first_frames()
    {
        var level = LevelHarness.Load(1);
        level.Step(3);

        Assert.NotNull(level.Engine.Navigation.Area);
        Assert.Same(level.Scene.FindFirst<GameManager>(), GameManager.Instance);
        // Every building standing at the start, the heart of light among them, adds its share to the maximum.
        var asBuilt = level.Content.BuildLevel(1).SelectMany(r => r.SelfAndDescendants()).Select(o => o.GetComponent<GameManager>()).Single(m => m is not null)!;
        int shares = level.Scene.FindAll<Biulding>().Sum(b => (int)b.energyMax);
        Assert.True(level.MainLight.energyMax > 0f, "the heart of light has a share");
        Assert.Equal($"{(int)asBuilt.energy}/{(int)asBuilt.energyMax + shares}", level.Panel.Coin!.text);
        Assert.Same(level.MainLight, Assert.Single(level.Scene.FindAll<Biulding>()));   // a keepable level places only its main light
    }
}
