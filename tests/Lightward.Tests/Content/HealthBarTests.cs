using System.Numerics;
using Lightward.Autoplay;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>Over every hurt monster of a real fight stands a bar a player reads at the default view: as long as the share of hit points left, bigger over a hulk.</summary>
[Collection(LevelStateCollection.Name)]
public class HealthBarTests
{
    private const int Level = 3;   // wisps, runners and hulks
    private const float MinWidthAt720 = 40f;

    // What the bars showed over a fight: every fault, and each kind's narrowest bar in pixels of a 720-line view.
    private sealed class Sightings
    {
        public readonly List<string> Faults = [];
        public readonly Dictionary<string, float> NarrowestPixels = [];

        public void Look(LevelDriver level)
        {
            var camera = Camera.FindMain(level.Scene)!;
            var screen = level.Engine.Screen;
            foreach (var bar in level.Scene.FindAll<HealthBar>())
            {
                var monster = bar.GetComponent<Mover>()!;
                if (bar.Copy is not { } copy) continue;   // not started yet
                bool hurt = monster.HP >= 0 && monster.HP < monster.HpMax && !monster.Object.IsDestroyPending;
                if (copy.ActiveSelf != hurt) Faults.Add($"{monster.Object.Name} at {monster.HP}/{monster.HpMax}: bar shown {copy.ActiveSelf}");
                if (!hurt || !copy.ActiveSelf) continue;

                // The fill's left end stays put and its length is the share left, both measured in the bar's own width.
                var fill = copy.Children.Single(c => c.Name == "Fill").Transform;
                float share = monster.HP / (float)monster.HpMax;
                float left = fill.LocalPosition.X - fill.LocalScale.X / 2f;
                float full = FullFill(level, monster.Object.Name);
                if (MathF.Abs(fill.LocalScale.X - full * share) > 1e-4f || MathF.Abs(left + full / 2f) > 1e-4f)
                    Faults.Add($"{monster.Object.Name} at {monster.HP}/{monster.HpMax}: fill {fill.LocalScale.X} from {left}");

                var half = copy.Transform.Right * copy.Transform.LocalScale.X / 2f;
                float pixels = Vector2.Distance(Flat(camera.WorldToScreenPoint(copy.Transform.Position - half, screen)),
                                                Flat(camera.WorldToScreenPoint(copy.Transform.Position + half, screen))) * 720f / screen.Height;
                var kind = monster.Object.Name;
                NarrowestPixels[kind] = MathF.Min(NarrowestPixels.GetValueOrDefault(kind, float.MaxValue), pixels);
            }
        }

        private readonly Dictionary<string, float> _fullFill = [];

        // The fill's length when whole, as the template gives it.
        private float FullFill(LevelDriver level, string monster)
        {
            if (_fullFill.TryGetValue(monster, out var known)) return known;
            var template = level.Content.Templates[monster].GetComponent<HealthBar>()!.bar!;
            return _fullFill[monster] = template.Children.Single(c => c.Name == "Fill").Transform.LocalScale.X;
        }

        private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
    }

    [Fact]
    public void Every_hurt_monster_carries_a_bar_as_long_as_its_share_of_hit_points_and_the_hulk_s_is_the_biggest()
    {
        var watcher = new Sightings();

        var result = LevelPlay.Play(ContentLibrary.Load(LevelHarness.ShippedContent), Level,
            new WatchedStrategy(new StrongStrategy(), watcher.Look), LevelReport.Seed, SkillPlan.SkillsAt(Level));

        Assert.True(result.Won, result.ToJsonLine());
        Assert.Empty(watcher.Faults.Take(5));
        // Runners fall to their first hit, so only the others are ever seen hurt.
        Assert.Superset(new HashSet<string> { "Hulk", "Wisp" }, watcher.NarrowestPixels.Keys.ToHashSet());
        Assert.All(watcher.NarrowestPixels, p => Assert.True(p.Value >= MinWidthAt720, $"a {p.Key}'s bar was {p.Value:0} pixels wide"));
        Assert.True(watcher.NarrowestPixels["Hulk"] > watcher.NarrowestPixels["Wisp"] * 1.3f,
            $"the hulk's bar ({watcher.NarrowestPixels["Hulk"]:0} pixels) is not clearly bigger than a wisp's ({watcher.NarrowestPixels["Wisp"]:0})");
    }
}
