/*
 * Checks the preview of the coming wave at three depths: the grouping of monsters per gate as
 * plain data, the panel built from it in the arena, and the link between a gate's entry and the
 * dots of its path. The first test needs only a hand-made wave; the other two run a loaded level
 * and read Wave.Current and the level's aids. The geometry helpers at the end decide whether a dot
 * belongs to a gate's route.
 */
using System.Globalization;
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class WavePreviewTests
{
    /// <summary>
    /// Builds one gate per inner array and a fresh object per name, so two monsters of a kind share
    /// only their name and grouping cannot rely on object identity.
    /// </summary>
    private static Wave WaveOf(params string[][] gates)
    {
        var wave = new SceneObject("Wave").AddComponent<Wave>();
        wave.Gates = [.. gates.Select(names => new Wave.Gate { MonsterPrefabs = [.. names.Select(n => new SceneObject(n))] })];
        return wave;
    }

    [Theory]
    [InlineData(new[] { "Wisp,Wisp,Brute,Wisp" }, "入口1：幽影×3、Brute×1")]
    [InlineData(new[] { "Wisp", "Brute,Brute" }, "入口1：幽影×1\n入口2：Brute×2")]
    [InlineData(new[] { "" }, "入口1：无")]
    public void Each_gate_lists_its_kinds_in_order_with_counts_by_the_names_players_read(string[] gates, string expected)
    {
        // Dropping empty entries turns "" into a gate with no monsters, which prints 无, rather
        // than a gate with one nameless monster.
        var wave = WaveOf([.. gates.Select(g => g.Split(',', StringSplitOptions.RemoveEmptyEntries))]);
        // Only Wisp has a display name, so Brute must fall back to its object name. In the first
        // row the Wisp after the Brute still joins the first group, giving 3 and 1.
        MonsterName[] names = [new() { template = "Wisp", name = "幽影" }];
        var sends = WavePreview.Sends(wave, names);
        Assert.Equal(expected, string.Join("\n", sends.Select((kinds, i) =>
            $"入口{i + 1}：" + (kinds.Count == 0 ? "无" : string.Join("、", kinds.Select(k => $"{k.Name}×{k.Count}"))))));
    }

    [Fact]
    public void The_arena_shows_each_gate_s_kinds_with_picture_count_health_and_speed_until_the_wave_starts_and_leaves_the_counter_alone()
    {
        var level = Arena.Lit();
        var preview = level.Aid<WavePreview>();
        // Kept for comparison once the panel has been read: the preview must not write into the
        // button's own text.
        var counter = level.Manager.ButtonNextWave!.Object.Children[0].GetComponent<Text>()!.text;
        var wisp = Wave.Current!.Gates[0].MonsterPrefabs[0];
        var monster = wisp.GetComponent<Monster>()!;

        Assert.True(preview.panel!.ActiveInHierarchy);
        var gate = Assert.Single(preview.GateEntries);
        Assert.Equal("入口1", Label(gate, "Gate"));
        // A kind's entry is told from the gate's other children by its Picture child; Single also
        // demands that the gate shows exactly one kind.
        var kind = Assert.Single(gate.Children, c => c.GetComponent<UiRect>() is not null && c.Children.Any(k => k.Name == "Picture"));
        Assert.Equal($"幽影×{Wave.Current.Gates[0].MonsterPrefabs.Length}", Label(kind, "Count"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "生命{0} 速度{1:0.##}", monster.HpMax, monster.speed), Label(kind, "Stats"));
        var picture = kind.Children.Single(c => c.Name == "Picture").GetComponent<MeshImage>()!;
        Assert.Contains(picture.Parts, p => p.Mesh == wisp.GetComponent<MeshRenderer>()!.Mesh);
        // The monster's own mesh belongs in the picture, but the meshes of its children named
        // Pip... do not.
        Assert.DoesNotContain(picture.Parts, p => wisp.Children.Any(pip => pip.GetComponent<MeshRenderer>()?.Mesh == p.Mesh && pip.Name.StartsWith("Pip")));
        Assert.Equal(counter, level.Manager.ButtonNextWave.Object.Children[0].GetComponent<Text>()!.text);

        level.TapNextWave();
        level.Step();
        Assert.False(preview.panel.ActiveInHierarchy);
    }

    [Fact]
    public void Tapping_a_gate_s_entry_picks_out_that_gate_s_path_alone_and_tapping_it_again_lets_go()
    {
        var level = LevelHarness.Load(7);
        level.Step(45);
        var preview = level.Aid<WavePreview>();
        var paths = level.Aid<PathPreview>();
        Assert.True(preview.GateEntries.Count >= 2, "the last level's first wave comes through two gates");
        var second = preview.GateEntries[1];
        // The expected path comes from the level's own navigation, from the second gate to the
        // player's base, so the test holds no coordinates.
        var route = level.Engine.Navigation.Route(Wave.Current!.Gates[1].Position!.Position, level.Manager.PlayerBase!.Transform.Position);
        float cell = level.Engine.Navigation.Area!.CellSize;

        level.Tap(second);
        level.Step();
        var dots = Dots(level);
        // Half as large again as the template is the line between a grown dot and an ordinary one.
        var grown = dots.Where(d => d.Transform.LocalScale.X > paths.dotTemplate!.Transform.LocalScale.X * 1.5f).ToList();
        Assert.NotEmpty(grown);
        Assert.All(grown, d => Assert.True(Near(route, d.Transform.Position, cell), $"a grown dot at {d.Transform.Position} lies on the second gate's path"));
        // Without an ungrown dot away from the route, a preview that drew only the picked path
        // would pass too.
        Assert.Contains(dots.Except(grown), d => !Near(route, d.Transform.Position, cell));
        Assert.True(second.Children.Single(c => c.Name == "Marked").ActiveSelf, "the picked entry is marked by a bar");
        Assert.False(preview.GateEntries[0].Children.Single(c => c.Name == "Marked").ActiveSelf);

        level.Tap(second);
        level.Step();
        Assert.All(Dots(level), d => Assert.Equal(paths.dotTemplate!.Transform.LocalScale.X, d.Transform.LocalScale.X, 4));
        Assert.False(second.Children.Single(c => c.Name == "Marked").ActiveSelf);
    }

    /// <summary>
    /// Inactive dots are left out, as they may stay among the roots without being shown.
    /// </summary>
    private static List<SceneObject> Dots(LevelHarness level) => [.. level.Scene.Roots.Where(o => o.Name == "PathDot" && o.ActiveSelf)];

    /// <summary>
    /// A point is near when it lies within half a cell of some leg. A route of one point has no
    /// legs and gives false; an empty route throws, because the range count would be -1.
    /// </summary>
    private static bool Near(IReadOnlyList<Vector3> route, Vector3 point, float cell) =>
        Enumerable.Range(1, route.Count - 1).Any(i => DistanceToLeg(route[i - 1], route[i], point) <= cell * 0.5f);

    /// <summary>
    /// Distance on the ground plane, height ignored. The clamp keeps the nearest point on the leg:
    /// for a leg from (0,0) to (4,0) and a point (6,3), t is 24 / 16 = 1.5, cut to 1, so the
    /// distance is measured to (4,0), about 3.61. A leg of no length uses t = 0 and measures to its
    /// start.
    /// </summary>
    private static float DistanceToLeg(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * t);
    }

    private static string Label(SceneObject entry, string child) => entry.Children.Single(c => c.Name == child).GetComponent<Text>()!.text;
}
