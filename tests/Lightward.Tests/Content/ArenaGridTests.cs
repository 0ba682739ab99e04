using System.Numerics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Grid;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

/// <summary>The shipped arena's grid, panel and merges, played through the pointer as in the window.</summary>
[Collection(LevelStateCollection.Name)]
public class ArenaGridTests
{
    private readonly Engine _engine;

    public ArenaGridTests()
    {
        ClassWideState.ResetAll();
        _engine = TestWorld.Create();
        ContentLibrary.Load(ShippedContentTests.Folder).RegisterScenes(_engine.Scenes);
        _engine.LoadScene(1);
        _engine.Run(2);
    }

    private UI3D Panel => UI3D.Instance!;

    private BoxTrigger[] Cells => _engine.Scene.FindFirst<AutoLink>()!.boxs;

    private Vector2 PixelOf(Vector3 world)
    {
        var p = Camera.FindMain(_engine.Scene)!.WorldToScreenPoint(world, _engine.Screen);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 PixelOf(UiRect rect)
    {
        var c = rect.WorldCorners;
        var centre = (c.BottomLeft + c.TopRight) / 2f;
        return rect.Canvas!.Mode == CanvasMode.ScreenSpace ? new Vector2(centre.X, centre.Y) : PixelOf(centre);
    }

    private void Tap(Vector2 pixel)
    {
        Assert.InRange(pixel.X, 0f, _engine.Screen.Width - 1f);
        Assert.InRange(pixel.Y, 0f, _engine.Screen.Height - 1f);
        foreach (bool held in new[] { false, true, false })
        {
            _engine.Input.Feed(new InputSnapshot(pixel, held));
            _engine.Step(TestWorld.FrameTime);
        }
    }

    [Fact]
    public void Every_ground_cell_of_the_map_is_a_build_cell_of_the_level()
    {
        var file = Path.Combine(ShippedContentTests.Folder, "levels", "arena.json");
        var rows = ContentDocument.Parse("arena.json", File.ReadAllText(file)).Root.GetProperty("map").GetProperty("rows");
        int ground = rows.EnumerateArray().Sum(r => r.GetString()!.Count(c => c == '.'));

        Assert.Equal(ground, Cells.Length);
        Assert.All(Cells, c => Assert.Equal(11, c.Object.Layer));
    }

    [Fact]
    public void Each_panel_entry_takes_the_pointer_where_it_is_drawn_and_the_range_disc_has_radius_one_at_scale_74()
    {
        var entries = Panel.BiuldPanel!.Children[0].Children;
        Assert.Equal(6, entries.Count);
        Panel.Object.Show();
        Panel.Transform.Position = new Vector3(-5f, 2f, -4.5f);
        foreach (var entry in entries)
        {
            var hit = _engine.Ui.ElementAt(PixelOf(entry.GetComponent<UiRect>()!));
            Assert.True(hit == entry || hit!.IsDescendantOf(entry), entry.Name);
            Assert.NotNull(entry.GetComponent<BiuldingSelcet>());
        }

        var disc = Panel.ShowRange!.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(1f, disc.Vertices.Max(v => new Vector2(v.X, v.Z).Length()) * 74f, 1e-4f);
        Assert.False(Panel.ShowRange.ActiveSelf);
    }

    [Fact]
    public void A_tap_builds_a_crystal_tower_and_a_tap_on_it_leads_through_its_message_and_confirmation_to_its_demolition()
    {
        var cell = Cells.OrderBy(c => Vector3.Distance(c.pos, new Vector3(-5f, 0f, -5f))).First();
        var manager = GameManager.Instance!;
        float energy = manager.energy;
        cell.isCanBiuld = true;
        Tap(PixelOf(cell.Transform.Position));
        Assert.True(Panel.Object.ActiveSelf);
        Assert.True(Panel.BiuldPanel!.Children[0].Children.All(e => e.ActiveSelf), "the arena lights skills 0 to 2");

        var crystal = Panel.BiuldPanel.Children[0].Children[0].GetComponent<BiuldingSelcet>()!;
        Tap(PixelOf(crystal.GetComponent<UiRect>()!));
        var tower = cell.biulding!;
        Assert.Equal(("CrystalTower", energy - crystal.energyCost), (tower.Object.Name, manager.energy));

        _engine.Run(40);   // the marker's cell gives up the selection, the tower starts
        Tap(PixelOf(tower.Transform.Position + new Vector3(0f, 1.5f, 0f)));
        Assert.True(Panel.Object.ActiveSelf && Panel.MessagePanel!.ActiveSelf);
        Assert.Equal(tower.MessageShow, Panel.MessagePanel!.GetComponentInChildren<Text>()!.text);
        Assert.True(Panel.ShowRange!.ActiveSelf);

        Tap(PixelOf(Panel.MessagePanel.Children[1].GetComponent<UiRect>()!));
        Assert.True(Panel.ConfirmUI!.ActiveSelf);
        Tap(PixelOf(Panel.ConfirmUI.Children[1].GetComponent<UiRect>()!));

        Assert.False(tower.IsPresent());
        Assert.False(Panel.ConfirmUI.ActiveSelf);
        Assert.Equal((false, null), (cell.isHadBiulding, cell.biulding));
    }

    [Fact]
    public void The_cannot_build_message_shows_in_the_arena_for_an_unlit_cell()
    {
        var cell = Cells[0];
        Tap(PixelOf(cell.Transform.Position));

        Assert.True(GameManager.Instance!.CannotBuildMsg!.ActiveSelf);
        Assert.False(Panel.Object.ActiveSelf);
    }
}
