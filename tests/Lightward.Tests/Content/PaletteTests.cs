using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;
using Lightward.Tests.Colours;

namespace Lightward.Tests.Content;

/// <summary>
/// The shipped palette, read from the content's own colours: monsters (each Enemy template's body and the mark
/// it walks on) keep their distance from everything else drawn in the world (every other template's meshes,
/// beams and particles, and every level's own objects) and further still from the ground and fog they walk
/// over, in normal vision and in each dichromacy. A part counts by its surface, by the glow it gives off and,
/// unlit, by the two added as drawn; faint washes (alpha under a half: beacons, fading particle ends) are left out.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class PaletteTests
{
    private const double FromDrawn = 20, FromGround = 30;

    private static readonly Lazy<ContentLibrary> Shipped = new(() => ContentLibrary.Load(LevelHarness.ShippedContent));

    public static TheoryData<Vision> Visions => new(ColourVision.All);

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_monster_colour_stands_apart_from_buildings_beams_marks_ground_and_fog(Vision vision)
    {
        var palette = ContentPalette.Of(Shipped.Value);
        Assert.NotEmpty(palette.Monsters);
        Assert.NotEmpty(palette.Ground);
        var faults = new List<string>();
        foreach (var (monster, colour) in palette.Monsters)
        {
            foreach (var (part, other) in palette.Drawn)
                if (ColourVision.Distance(colour, other, vision) is var d && d < FromDrawn) faults.Add($"{monster} {Hex(colour)} vs {part} {Hex(other)}: ΔE {d:0.0}");
            foreach (var (part, other) in palette.Ground)
                if (ColourVision.Distance(colour, other, vision) is var d && d < FromGround) faults.Add($"{monster} {Hex(colour)} vs {part} {Hex(other)}: ΔE {d:0.0}");
        }
        Assert.True(faults.Count == 0, $"{vision}: {faults.Count} pairs too close:\n{string.Join("\n", faults.Take(40))}");
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void The_main_light_and_its_account_have_a_colour_no_one_else_has(Vision vision)
    {
        var content = Shipped.Value;
        var own = content.Palette.OfRole("mainLight").ToList();
        Assert.NotEmpty(own);
        var heart = content.Templates["MainLight"].SelfAndDescendants().ToHashSet();
        var palette = ContentPalette.Of(content);
        var others = palette.Drawn.Where(d => !d.Part.StartsWith("MainLight", StringComparison.Ordinal) && !d.Part.Contains(" MainLight", StringComparison.Ordinal))
            .Concat(palette.Monsters);
        var faults = (from o in own
                      from d in others
                      let distance = ColourVision.Distance(o.Colour, d.Colour, vision)
                      where distance < FromDrawn
                      select $"mainLight.{o.Name} vs {d.Part} {Hex(d.Colour)}: ΔE {distance:0.0}").ToList();
        Assert.True(faults.Count == 0, $"{vision}: {string.Join("\n", faults.Take(40))}");
        // The heart itself shows them.
        Assert.Contains(heart, o => o.GetComponent<MeshRenderer>() is { } r && own.Any(c => c.Colour == r.Material.SurfaceColor));
    }

    [Fact]
    public void The_palette_reads_every_monster_and_the_parts_it_must_stand_apart_from()
    {
        var palette = ContentPalette.Of(Shipped.Value);
        string[] monsters = [.. palette.Monsters.Select(m => m.Part)];
        foreach (var kind in new[] { "Wisp", "Runner", "Hulk", "Shade" }) Assert.Contains(kind, monsters);
        Assert.Contains(palette.Monsters, m => m.Part.StartsWith("Wisp's mark", StringComparison.Ordinal));
        // The towers' heads, the beams and the level's own ground and fog are all read.
        Assert.Contains(palette.Drawn, d => d.Part.StartsWith("LaserTower/Head", StringComparison.Ordinal));
        // A glowing part counts by its glow too and, unlit (the scout's orb), by the colour it is drawn in.
        Assert.Contains(palette.Drawn, d => d.Part == "LaserTower/Head glow");
        Assert.Contains(palette.Drawn, d => d.Part == "Scout/Orb as drawn");
        Assert.Contains(palette.Drawn, d => d.Part.StartsWith("Beam", StringComparison.Ordinal));
        Assert.Contains(palette.Ground, g => g.Part.EndsWith("/path", StringComparison.Ordinal));
        Assert.Contains(palette.Ground, g => g.Part.EndsWith("fog", StringComparison.Ordinal));
    }

    [Fact]
    public void The_colour_difference_matches_published_pairs_and_a_dichromat_loses_red_against_green()
    {
        // Sharma, Wu and Dalal's test data: pairs 1 and 17.
        Assert.Equal(2.0425, ColourVision.Ciede2000((50, 2.6772, -79.7751), (50, 0, -82.7485)), 4);
        Assert.Equal(27.1492, ColourVision.Ciede2000((50, 2.5, 0), (73, 25, -18)), 4);
        var red = new Color(0.8f, 0.2f, 0.1f);
        var green = new Color(0.45f, 0.42f, 0.05f);
        Assert.True(ColourVision.Distance(red, green, Vision.Normal) > 20);
        Assert.True(ColourVision.Distance(red, green, Vision.Deuteranopia) < ColourVision.Distance(red, green, Vision.Normal) / 2);
        Assert.True(ColourVision.Distance(red, green, Vision.Protanopia) < ColourVision.Distance(red, green, Vision.Normal) / 2);
    }

    private static string Hex(Color c) => $"#{(int)MathF.Round(c.r * 255):x2}{(int)MathF.Round(c.g * 255):x2}{(int)MathF.Round(c.b * 255):x2}";
}
