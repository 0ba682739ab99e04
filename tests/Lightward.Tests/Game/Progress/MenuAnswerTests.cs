/*
 * Drives the start scene's pages with a pointer and checks that their look matches what they do:
 * level cards, graphics presets and skill cells. OpenPage brings up a page and parks the pointer
 * away from its controls, and HoverOver then places it on one without pressing. The skill tests
 * read the interface's draw list, whose order tells what lies under a text and what covers it. The
 * small geometry helpers at the end turn drawn quads into boxes for those checks.
 */
using Lightward.Tests.Colours;
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Progress;

/// <summary>The start scene's menus answer as they look: what grows can be played, what reads as a control is one, and a skill's state shows in its form.</summary>
[Collection(LevelStateCollection.Name)]
public class MenuAnswerTests
{
    /// <summary>
    /// Steps on both sides of the tap let the title settle first and the page open after. Callers
    /// get it with nothing hovered, so sizes and shapes can be read at rest.
    /// </summary>
    private static LevelHarness OpenPage(string button)
    {
        var start = LevelHarness.Load(0);
        start.Step(2);
        start.Tap(button);
        start.Step(2);
        MoveAway(start);
        return start;
    }

    // The tap leaves the pointer where the page's own controls now lie.
    private static void MoveAway(LevelHarness scene) =>
        scene.Engine.Frame(new Vector2(2f, scene.Engine.Screen.Height - 2f), pressed: false, LevelHarness.FrameTime);

    /// <summary>
    /// Runs one frame only, so what a test sees is the immediate answer to the pointer.
    /// </summary>
    private static void HoverOver(LevelHarness scene, SceneObject target) =>
        scene.Engine.Frame(scene.PixelOf(target), pressed: false, LevelHarness.FrameTime);

    [Theory]
    [InlineData("Pages/CaseUI/Level1", true)]    // open on a fresh store
    [InlineData("Pages/CaseUI/Level2", false)]   // still locked
    public void Only_an_open_level_card_grows_under_the_pointer(string card, bool grows)
    {
        var start = OpenPage("Title/Play");
        var target = start.Named(card);
        // Taken before the hover, since the test is about growth from the resting size.
        var rest = target.Transform.LocalScale;

        HoverOver(start, target);

        Assert.Equal(grows, target.Transform.LocalScale.X > rest.X);
    }

    /// <summary>
    /// Each row gives the preset's name, its place on the slider and the quality level it stands
    /// for. The last two differ: preset 1 is level 2, and preset 2 is level 5.
    /// </summary>
    [Theory]
    [InlineData("Low", 0, 0)]
    [InlineData("Medium", 1, 2)]
    [InlineData("High", 2, 5)]
    public void A_tap_on_a_preset_name_picks_that_preset_and_the_note_says_what_it_changes(string name, int preset, int level)
    {
        var start = OpenPage("Title/Options");
        var slider = start.Named("Pages/SettingsUI/Preset").GetComponent<Slider>()!;
        var note = start.Named("Pages/SettingsUI/PresetNote").GetComponent<Text>()!;
        // Start from another preset than the one tapped, so the tap has to move it.
        start.Engine.Graphics.QualityLevel = 3;
        // Moves 0 to 1, 1 to 2 and 2 to 0, so the slider never starts on the expected value. No
        // notification is sent, so the quality level stays at 3, which none of the presets uses.
        slider.SetValueWithoutNotify((preset + 1) % 3);

        start.Tap("Pages/SettingsUI/" + name);
        start.Step();

        Assert.Equal(preset, slider.value);
        Assert.Equal(level, start.Engine.Graphics.QualityLevel);
        Assert.Equal(preset, start.Engine.Store.GetInt(StoreKeys.GraphicsPreset));
        Assert.Equal(GraphicsLevelNote.Describe(start.Engine.Graphics.Levels[level]), note.text);
    }

    [Fact]
    public void The_quality_presets_are_told_apart_in_words()
    {
        var levels = new Graphics().Levels;
        // These are the levels the three presets pick. Equal notes would leave the player unable
        // to tell two presets apart.
        var notes = new[] { 0, 2, 5 }.Select(l => GraphicsLevelNote.Describe(levels[l])).ToList();
        Assert.Equal(3, notes.Distinct().Count());
    }

    [Fact]
    public void A_skill_that_can_be_lit_one_that_is_lit_and_one_that_is_locked_differ_in_more_than_their_text()
    {
        var start = OpenPage("Title/Skills");
        // Lighting a skill takes a point, so one is added first. With Skill0 lit, Skill1 may be
        // lit and Skill6 is still locked, which gives the three states on one page.
        start.Tap("Pages/SkillUI/AddPoint");
        start.Step();
        start.Tap("Pages/SkillUI/Skill0/Button");
        start.Step(2);
        MoveAway(start);

        var lit = Form(start, "Skill0");
        var canLight = Form(start, "Skill1");
        var locked = Form(start, "Skill6");

        Assert.Equal(["已点亮", "点亮", "未解锁"], new[] { "Skill0", "Skill1", "Skill6" }.Select(s => start.Named($"Pages/SkillUI/{s}/Button/Label").GetComponent<Text>()!.text));
        Assert.NotEqual(lit, canLight);
        Assert.NotEqual(lit, locked);
        Assert.NotEqual(canLight, locked);
    }

    [Theory]
    [InlineData("Skill1")]   // may be lit
    [InlineData("Skill6")]   // locked with its tier
    public void Every_unlock_line_reads_at_easy_contrast_and_no_hovered_button_covers_a_line(string hovered)
    {
        var start = OpenPage("Title/Skills");
        HoverOver(start, start.Named($"Pages/SkillUI/{hovered}/Button"));
        // Without this check the test could pass with a hover that had no effect, and would say
        // nothing about a grown button.
        Assert.True(start.Named($"Pages/SkillUI/{hovered}/Button").Transform.LocalScale.X > 1f, "the hover did not grow the button");

        // Items come in drawing order: those before a line's own entry lie beneath it, those after
        // it on top.
        var items = start.Engine.Ui.GetDrawList();
        for (int skill = 0; skill < SaveData.SkillCount; skill++)
        {
            var line = start.Named($"Pages/SkillUI/Skill{skill}/Line").GetComponent<Text>()!;
            int at = items.FindIndex(i => i.Graphic == line);
            var box = Bounds(items[at].Corners);
            // A point just inside the left edge at mid height, where the text begins. The
            // background is sampled there only.
            var start_of_text = new Vector2(box.Min.X + 2f, (box.Min.Y + box.Max.Y) / 2f);
            // Blends each image under that point by its alpha, from the bottom up, to get the
            // colour the eye sees behind the text.
            var behind = Composite(items.Take(at).Where(i => i.Graphic is Image && Contains(Bounds(i.Corners), start_of_text)));
            double contrast = ColourVision.Contrast(line.Color, behind);
            Assert.True(contrast >= 4.5, $"skill {skill}'s line reads at {contrast:0.00}:1");
            var over = items.Skip(at + 1).Where(i => Overlaps(Bounds(i.Corners), box)).Select(i => i.Graphic.Object.Name).ToList();
            Assert.True(over.Count == 0, $"skill {skill}'s line is covered by {string.Join(", ", over)}");
        }
    }

    // The shapes drawn for a skill cell apart from its words and tints: the places of its images in the cell. A
    // cover over the whole cell darkens it but adds no shape.
    private static string Form(LevelHarness scene, string skill)
    {
        var cell = scene.Named("Pages/SkillUI/" + skill);
        var items = scene.Engine.Ui.GetDrawList();
        // Positions are taken from the cell's own corner, so cells in different places can be
        // compared. An image from (110, 60) to (130, 80) in a cell at (100, 50) counts as (10, 10)
        // to (30, 30).
        var origin = Bounds(items.First(i => i.Graphic.Object == cell).Corners).Min;
        var parts = cell.SelfAndDescendants().ToHashSet();
        // Rounded to whole pixels, with repeats removed and sorted, so neither tiny shifts nor
        // drawing order make two forms differ.
        return string.Join(";", items.Where(i => i.Graphic is Image && parts.Contains(i.Graphic.Object))
            .Select(i => Bounds(i.Corners)).Select(b => $"{b.Min - origin:0}:{b.Max - origin:0}").Distinct().Order());
    }

    /// <summary>
    /// Takes the extremes of all four corners, so the box holds for a turned or mirrored quad as
    /// well.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UiQuad q)
    {
        var xs = new[] { q.BottomLeft.X, q.TopLeft.X, q.TopRight.X, q.BottomRight.X };
        var ys = new[] { q.BottomLeft.Y, q.TopLeft.Y, q.TopRight.Y, q.BottomRight.Y };
        return (new Vector2(xs.Min(), ys.Min()), new Vector2(xs.Max(), ys.Max()));
    }

    /// <summary>
    /// Points on the edge count as inside.
    /// </summary>
    private static bool Contains((Vector2 Min, Vector2 Max) r, Vector2 p) => p.X >= r.Min.X && p.X <= r.Max.X && p.Y >= r.Min.Y && p.Y <= r.Max.Y;

    /// <summary>
    /// Boxes that only touch do not overlap: one ending at x = 10 and another starting there are
    /// apart.
    /// </summary>
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    // The images under a point blended in drawing order over the black of an empty window.
    private static Color Composite(IEnumerable<UiDrawItem> under) =>
        under.Aggregate(new Color(0f, 0f, 0f), (below, item) => Color.Lerp(below, item.Graphic.Color with { a = 1f }, item.Graphic.Color.a));
}
