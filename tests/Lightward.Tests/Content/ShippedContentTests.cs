using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class ShippedContentTests
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_content_loads_and_the_arena_runs_its_first_frames()
    {
        var library = ContentLibrary.Load(Folder);
        var engine = TestWorld.Create();
        library.RegisterScenes(engine.Scenes);

        engine.LoadScene(1);
        engine.Run(3);

        Assert.NotNull(engine.Navigation.Area);
        Assert.Same(engine.Scene.Find("GameManager")!.GetComponent<GameManager>(), GameManager.Instance);
        Assert.Equal("200/340", UI3D.Instance!.Coin!.text);   // the heart of light adds its 40 to the maximum
        Assert.Equal(2, engine.Scene.FindAll<Biulding>().Count(b => b is BulletCrystal or LaserCrystal));
    }
}
