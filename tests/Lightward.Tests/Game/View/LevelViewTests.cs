/*
 * Plays level 1 with simulated pointer input while the strategy camera moves. The constructor
 * waits until enough cells are lit, and each test then picks a cell by its current place on the
 * screen and taps it. Selection is read from the static BoxTrigger.selectedTrigger and the build
 * panel from the harness. Pixels depend on the camera, so they have to be worked out after the
 * view has moved, not before.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.View;

/// <summary>The shipped arena played through the pointer after the player has moved the view.</summary>
[Collection(LevelStateCollection.Name)]
public class LevelViewTests
{
    private readonly LevelHarness _level = LevelHarness.Load(1);

    public LevelViewTests()
    {
        _level.Step(2);
        // Cells become usable only once light reaches them, so the tests need this wait. Four
        // leaves a second cell for the drag test.
        Assert.True(_level.RunUntil(() => _level.Cells.Count(_level.IsReachableLit) >= 4, 5f), "the main light lights cells");
    }

    private Vector2 Centre => new(_level.Engine.Screen.Width / 2f, _level.Engine.Screen.Height / 2f);

    [Fact]
    public void After_a_pan_a_zoom_and_a_turn_a_tap_builds_from_the_panel_and_a_tap_on_the_building_shows_its_message()
    {
        MoveTheView();
        // Chosen after the view has moved, because the nearest cell depends on where the cells now
        // appear.
        var cell = NearestReachableLitCell();

        _level.Tap(cell);
        Assert.Same(cell, BoxTrigger.selectedTrigger);
        Assert.True(_level.Panel.Object.ActiveSelf);
        _level.Step();
        var camera = Camera.FindMain(_level.Scene)!.Transform;
        // A rotation and its negated quaternion are the same turn, so the absolute dot product is
        // compared; 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Rotation, _level.Panel.Transform.Rotation)) > 0.9999f, "the panel faces the camera");

        float energy = _level.Manager.energy;
        _level.TapEntry("CrystalTower");
        Assert.True(cell.isHadBiulding, "the entry built on the cell");
        Assert.True(_level.Manager.energy < energy);

        _level.Step(3);
        _level.Tap(cell.biulding!);
        Assert.True(_level.Panel.Object.ActiveSelf && _level.Panel.MessagePanel!.ActiveSelf, "the tapped building shows its message");
    }

    [Fact]
    public void A_drag_from_a_cell_moves_the_view_and_neither_selects_nor_closes_the_open_panel_but_a_tap_on_the_ground_does()
    {
        var first = NearestReachableLitCell();
        _level.Tap(first);
        Assert.Same(first, BoxTrigger.selectedTrigger);
        var camera = Camera.FindMain(_level.Scene)!.Transform;
        var before = camera.Position;

        // Starting on a cell other than the selected one makes a drag mistaken for a tap show up
        // as a changed selection.
        var other = _level.Cells.First(c => c != first && _level.IsReachableLit(c));
        var from = _level.PixelOf(other);
        Drag(from, from + new Vector2(-160f, 60f));
        _level.Step(60);

        Assert.NotEqual(before, camera.Position);
        Assert.Same(first, BoxTrigger.selectedTrigger);
        Assert.True(_level.Panel.Object.ActiveSelf, "the drag left the panel open");

        var ground = _level.Scene.FindFirst<SelectEmpty>()!.Object;
        var pixel = _level.Engine.PixelOf(new Vector3(-15f, 0f, 0f));   // the left wall, over the ground
        // Makes sure the pixel really hits the ground object, or the tap below would prove nothing
        // about it.
        Assert.Same(ground, _level.ObjectAt(pixel));
        _level.Tap(pixel);
        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_level.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void The_panel_shows_at_about_the_same_size_zoomed_in_and_out()
    {
        var cell = NearestReachableLitCell();
        float atStart = PanelHeightOn(cell);

        // The notches add up: 6 nearer first, then 12 back, which ends 6 farther than the start.
        foreach (float notches in new[] { 6f, -12f })
        {
            Frame(_level.PixelOf(cell), wheel: notches);
            _level.Step(90);
            float now = PanelHeightOn(cell);
            // The limits are about each other's inverse (1 / 0.85 is roughly 1.18), so growing and
            // shrinking are allowed equally.
            Assert.InRange(now / atStart, 0.85f, 1.18f);
        }
    }

    /// <summary>
    /// Returns the panel's height in screen pixels, measured along its left edge with the current
    /// camera. The panel has to be closed on entry, since a tap on the selected cell closes it, and
    /// it is closed again on return, so calls can follow one another.
    /// </summary>
    private float PanelHeightOn(BoxTrigger cell)
    {
        _level.Tap(cell);
        _level.Step();
        var corners = _level.Panel.GetComponent<UiRect>()!.WorldCorners;
        float height = Vector2.Distance(_level.Engine.PixelOf(corners.BottomLeft), _level.Engine.PixelOf(corners.TopLeft));
        _level.Tap(cell);   // a second tap closes it
        Assert.False(_level.Panel.Object.ActiveSelf);
        return height;
    }

    /// <summary>
    /// Pans, zooms and turns in one go, then waits 90 frames for the camera to come to rest. It
    /// also checks that none of this selected a cell, so callers start with no selection.
    /// </summary>
    private void MoveTheView()
    {
        var before = Camera.FindMain(_level.Scene)!.Transform.Position;
        Drag(Centre, Centre + new Vector2(120f, -40f));
        Frame(Centre, wheel: 3f);
        for (int i = 0; i < 10; i++) Frame(Centre, keys: Key.Q);
        _level.Step(90);
        Assert.True(Vector3.Distance(before, Camera.FindMain(_level.Scene)!.Transform.Position) > 2f, "the view moved");
        Assert.Null(BoxTrigger.selectedTrigger);
    }

    /// <summary>
    /// Picks the cell closest to the middle of the screen, where a tap is sure to fall inside the
    /// view. It fails with an assertion when no cell qualifies.
    /// </summary>
    private BoxTrigger NearestReachableLitCell()
    {
        var cells = _level.Cells.Where(_level.IsReachableLit).ToList();
        Assert.NotEmpty(cells);
        return cells.MinBy(c => Vector2.Distance(_level.PixelOf(c), Centre))!;
    }

    private void Frame(Vector2 pointer, bool primary = false, float wheel = 0f, params Key[] keys)
    {
        _level.Engine.Input.Feed(new InputSnapshot(pointer, primary, WheelDelta: wheel, KeysHeld: keys));
        _level.Step();
    }

    /// <summary>
    /// The pointer first rests at the start, so the jump to it is not part of the drag. The last
    /// pressed frame is already at the end, so the release adds no movement: a drag of -160 pixels
    /// moves 16 in each of ten frames.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Frame(from);
        Frame(from, primary: true);
        for (int i = 1; i <= 10; i++) Frame(Vector2.Lerp(from, to, i / 10f), primary: true);
        Frame(to);
    }
}
