using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Tests.Content;

/// <summary>
/// The colours content draws the world in, by role: the monsters', everything else drawn, and the ground and
/// fog. Each colour is named by the part that shows it.
/// </summary>
internal sealed record ContentPalette(List<(string Part, Color Colour)> Monsters, List<(string Part, Color Colour)> Drawn, List<(string Part, Color Colour)> Ground)
{
    private static readonly string[] MapTiles = ["wall", "ground", "path"];

    public static ContentPalette Of(ContentLibrary content)
    {
        var palette = new ContentPalette([], [], []);
        int enemy = content.Layers["Enemy"];
        var monsters = content.Templates.Values.Where(t => t.Layer == enemy).ToList();
        var monsterMarks = monsters.Select(m => m.GetComponent<FollowingMark>()?.mark).OfType<SceneObject>().ToHashSet();
        foreach (var monster in monsters)
        {
            // Its body only: the children are the hit-point pips, a reading of their own.
            if (monster.GetComponent<MeshRenderer>() is { } body) palette.Monsters.Add((monster.Name, body.Material.SurfaceColor));
            if (monster.GetComponent<FollowingMark>()?.mark is { } mark)
                foreach (var (part, colour) in ColoursOf(mark)) palette.Monsters.Add(($"{monster.Name}'s mark {part}", colour));
        }
        foreach (var template in content.Templates.Values.Where(t => t.Layer != enemy && !monsterMarks.Contains(t)))
            palette.Drawn.AddRange(ColoursOf(template));
        foreach (int level in content.LevelIndices.Where(i => i > 0))
            foreach (var root in content.BuildLevel(level))
                foreach (var o in root.SelfAndDescendants())
                {
                    if (o.GetComponent<RTSFogOfWar>() is { } fog) palette.Ground.Add(($"level {level} fog", fog.color_fog));
                    if (o.GetComponent<MeshRenderer>() is not { } renderer) continue;
                    bool tile = MapTiles.Contains(o.Name) && o.Parent?.Name == "Map";
                    (tile ? palette.Ground : palette.Drawn).AddRange(ColoursOf($"level {level} {Path(o)}", renderer.Material).Where(c => Solid(c.Colour)));
                }
        return palette;
    }

    /// <summary>Every solid colour the object and its children draw: meshes, lines and particles.</summary>
    private static IEnumerable<(string Part, Color Colour)> ColoursOf(SceneObject root) => AllColoursOf(root).Where(c => Solid(c.Colour));

    private static IEnumerable<(string Part, Color Colour)> AllColoursOf(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            string at = Path(o);
            foreach (var renderer in o.GetComponents<MeshRenderer>())
                foreach (var colour in ColoursOf(at, renderer.Material)) yield return colour;
            foreach (var line in o.GetComponents<LineRenderer>())
            {
                yield return ($"{at} line start", line.StartColor);
                yield return ($"{at} line end", line.EndColor);
            }
            foreach (var particles in o.GetComponents<ParticleSystem>())
            {
                yield return ($"{at} particles start", particles.StartColor);
                yield return ($"{at} particles end", particles.EndColor);
            }
        }
    }

    /// <summary>
    /// A mesh's colours as the player sees them: its surface, the glow it gives off (mostly what shows of a
    /// glowing part) and, unlit, the two added as drawn.
    /// </summary>
    private static IEnumerable<(string Part, Color Colour)> ColoursOf(string at, Material material)
    {
        var surface = material.SurfaceColor;
        yield return (at, surface);
        var glow = material.EmissionColor;
        if (glow.r <= 0f && glow.g <= 0f && glow.b <= 0f) yield break;
        yield return ($"{at} glow", glow.WithAlpha(1f));
        if (!material.Lit)
            yield return ($"{at} as drawn", new Color(MathF.Min(1f, surface.r + glow.r), MathF.Min(1f, surface.g + glow.g), MathF.Min(1f, surface.b + glow.b), surface.a));
    }

    private static bool Solid(Color c) => c.a >= 0.5f;

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : $"{Path(o.Parent)}/{o.Name}";
}
