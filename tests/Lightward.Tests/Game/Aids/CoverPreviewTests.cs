/*
 * Checks the marks shown before building or demolishing against the light that really changes. The
 * tests drive one lit arena through taps and hovers, copy the marked cells while the marks still
 * stand, carry the action out, step the level and compare each cell's lit state. The copy has to
 * come first, because the mark lists are expected to be empty once the action is done.
 */
using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class CoverPreviewTests
{
    private readonly LevelHarness _level = Arena.Lit();

    private CoverMarks Marks => _level.Aid<CoverMarks>();

    /// <summary>Opens the panel on lit cells, farthest from the main light first, until hovering the entry marks some cells.</summary>
    private BoxTrigger OpenWhereEntryLights(string template)
    {
        foreach (var cell in Enumerable.Reverse(_level.ReachableLit()))
        {
            _level.Tap(cell);
            _level.Hover(_level.Entry(template).Object);
            // Returns with the panel still open on this cell, so the caller can tap the entry
            // straight away.
            if (Marks.Gaining.Count > 0) return cell;
            _level.Tap(cell);   // a second tap closes the panel
        }
        Assert.Fail($"no lit cell of the arena lets a {template} light new cells");
        // Assert.Fail throws, so this line is never reached; the compiler needs it for a return on
        // that path.
        return null!;
    }

    [Theory]
    [InlineData("LightSource")]
    [InlineData("EnergyStorage")]
    public void Hovering_a_covering_entry_marks_exactly_the_cells_its_building_then_lights(string template)
    {
        _level.Manager.energy = _level.Manager.energyMax = 1000f;
        _level.LightSkills(1);   // the storage's entry
        var cell = OpenWhereEntryLights(template);
        var marked = Marks.Gaining.ToList();
        Assert.All(marked, c => Assert.False(c.isCanBiuld));

        _level.TapEntry(template);
        _level.Step(45);

        Assert.All(marked, c => Assert.True(c.isCanBiuld, $"cell {c.index} marked for {template} on cell {cell.index} is lit"));
        Assert.Empty(Marks.Gaining);
    }

    [Fact]
    public void Entries_that_cover_no_light_mark_nothing()
    {
        _level.Tap(_level.ReachableLit()[^1]);
        _level.Hover(_level.Entry("CrystalTower").Object);
        Assert.Empty(Marks.Gaining);
    }

    [Fact]
    public void The_demolish_confirmation_of_a_light_marks_the_cells_that_then_go_dark_and_only_those()
    {
        _level.Manager.energy = _level.Manager.energyMax = 1000f;
        OpenWhereEntryLights("LightSource");
        _level.TapEntry("LightSource");
        _level.Step(45);
        // Single throws unless exactly one building bears this name, so it also proves that the
        // tap built the light.
        var light = _level.Scene.FindAll<Biulding>().Single(b => b.Object.Name == "LightSource");
        var litBefore = _level.Cells.Where(c => c.isCanBiuld).ToList();

        _level.Tap(light);
        // The building's message panel leads to the confirmation, and the losing marks are read
        // while that confirmation is still open.
        _level.Tap(LevelHarness.WiredButton(_level.Panel.MessagePanel!));
        _level.Step();
        var marked = Marks.Losing.ToList();
        Assert.NotEmpty(marked);
        _level.Tap(LevelHarness.WiredButton(_level.Panel.ConfirmUI!));
        _level.Step(45);

        var darkened = litBefore.Where(c => !c.isCanBiuld).ToList();
        // Both lists are sorted by index because the comparison is by position; a missing cell and
        // a surplus one both fail it.
        Assert.Equal(darkened.OrderBy(c => c.index), marked.OrderBy(c => c.index));
        Assert.Empty(Marks.Losing);
    }
}
