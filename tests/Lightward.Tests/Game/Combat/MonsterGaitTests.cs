/*
 * Checks the look of monsters in two ways: as template data, and in play. The first test reads the
 * templates on the Enemy layer and compares their meshes and gait values in pairs, without running
 * a frame. The second sends a wave and steps a live monster, comparing the height of its drawn
 * body with the height of its transform.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Combat;

/// <summary>Each monster kind reads by its shape and its gait as well as its colour; the gait moves only the drawing.</summary>
[Collection(LevelStateCollection.Name)]
public class MonsterGaitTests
{
    [Fact]
    public void Every_shipped_monster_kind_has_a_body_and_a_gait_no_other_kind_shares()
    {
        var level = LevelHarness.Load(1);
        int enemy = level.Content.Layers["Enemy"];
        var kinds = level.Content.Templates.Values.Where(t => t.Layer == enemy).ToList();
        Assert.True(kinds.Count >= 4, $"only {kinds.Count} monster kinds");
        var looks = kinds.Select(kind =>
        {
            var body = kind.GetComponent<MeshRenderer>();
            var gait = kind.GetComponent<BodyMotion>();
            Assert.True(body?.Mesh is not null && gait is not null, $"{kind.Name} has no body or no gait");
            Assert.True(gait!.bobHeight > 0f || gait.spinPerSecond != 0f || gait.leanDegrees != 0f, $"{kind.Name}'s body stands still");
            return (kind.Name, body!.Mesh, Gait: (gait.bobHeight, gait.bobPerSecond, gait.spinPerSecond, gait.leanDegrees, gait.bodyScale));
        }).ToList();
        // The ordinal name comparison takes each pair of differently named kinds once and keeps a
        // kind from being compared with itself.
        foreach (var a in looks)
            foreach (var b in looks.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                // Two kinds may share a mesh as long as their bodyScale differs.
                Assert.False(ReferenceEquals(a.Mesh, b.Mesh) && a.Gait.bodyScale == b.Gait.bodyScale, $"{a.Name} and {b.Name} have one shape");
                Assert.NotEqual(a.Gait, b.Gait);
            }
    }

    [Fact]
    public void A_walking_wisp_bobs_while_its_place_stays_navigations()
    {
        var level = LevelHarness.Load(1);
        level.Step(30);
        level.TapNextWave();
        Assert.True(level.RunUntil(() => Wave._monsters.Any(m => m.IsPresent()), 20f), "no monster came");
        var wisp = Wave._monsters.First(m => m.IsPresent());
        var body = wisp.GetComponent<MeshRenderer>()!;
        float bob = wisp.GetComponent<BodyMotion>()!.bobHeight;
        var drawn = new List<float>();
        var walked = new List<float>();
        for (int frame = 0; frame < 90 && wisp.IsPresent(); frame++)
        {
            level.Step();
            // Carries the body's origin through its pose into the world, then subtracts the
            // transform's height, so only the offset added by the gait is left.
            drawn.Add(Vector3.Transform(Vector3.Zero, body.Pose * wisp.Transform.LocalToWorld).Y - wisp.Transform.Position.Y);
            walked.Add(wisp.Transform.Position.Y);
        }
        Assert.True(drawn.Count >= 60, "the wisp did not walk long enough to be watched");
        // A full swing up and down spans twice bobHeight. With a bob of 0.1 the span must lie
        // between 0.15 and 0.201, which leaves room for frames that miss the peaks and for
        // rounding.
        Assert.InRange(drawn.Max() - drawn.Min(), 1.5f * bob, 2.01f * bob);
        Assert.InRange(walked.Max() - walked.Min(), 0f, 0.05f);
    }
}
