/*
 * Checks emission, lifetime, bursts, seeding, the particle cap and the cone direction of
 * ParticleSystem. Spawn configures a system before attaching it and adding its object to the
 * scene, so the settings are in place when it starts. Each test then advances the engine with Run
 * and reads the live particles; the expected counts fit steps of about a thirtieth of a second.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Spawn(Engine engine, Action<ParticleSystem> setup)
    {
        var obj = new SceneObject("Sparks");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var system = new ParticleSystem();
        setup(system);
        obj.AddComponent(system);
        engine.Scene.Add(obj);
        return system;
    }

    [Fact]
    public void Play_emits_at_the_rate_and_stop_lets_live_particles_run_out()
    {
        var engine = TestWorld.Create();
        var system = Spawn(engine, s => { s.PlayOnStart = false; s.EmissionRate = 30f; s.Lifetime = 1f; s.Randomness = 0f; });

        engine.Run(5);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        engine.Run(10);
        Assert.True(system.IsPlaying);
        // Ten steps at 30 per second come to about 10 particles, and the range leaves room for one
        // that is not yet due.
        Assert.InRange(system.ParticleCount, 9, 10);

        system.Stop();
        Assert.False(system.IsPlaying);
        engine.Run(3);
        // Three more steps leave the oldest particle well under its lifetime of 1 second, so the
        // count holds; the 30 steps after that outlast it.
        Assert.InRange(system.ParticleCount, 9, 10);
        engine.Run(30);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_burst_that_does_not_loop_stops_playing_once_its_particles_die()
    {
        var engine = TestWorld.Create();
        var system = Spawn(engine, s =>
        {
            s.Looping = false; s.Duration = 0.1f; s.EmissionRate = 0f; s.BurstCount = 40; s.Lifetime = 0.5f; s.Randomness = 0f;
            s.Gravity = new Vector3(0, -10, 0); s.StartSpeed = 0f;
        });

        engine.Run(2);
        Assert.True(system.IsPlaying);
        Assert.Equal(40, system.ParticleCount);
        // The object sits at y = 2 and the particles start without speed, so lower positions and
        // downward velocities come from gravity.
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Position.Y < 2f && p.Velocity.Y < 0f));
        engine.Run(20);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_cap_holds()
    {
        Particle[] Run(uint seed)
        {
            var engine = TestWorld.Create();
            var system = Spawn(engine, s => { s.Seed = seed; s.EmissionRate = 200f; s.ConeAngle = 90f; s.ShapeRadius = 0.5f; s.MaxParticles = 25; });
            engine.Run(20);
            // At 200 per second, 20 steps would emit about 133 particles, so the cap of 25 is
            // reached.
            Assert.Equal(25, system.ParticleCount);
            return system.Particles.ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_fly_inside_the_cone_about_the_forward_axis()
    {
        var engine = TestWorld.Create();
        var system = Spawn(engine, s => { s.Seed = 3; s.EmissionRate = 300f; s.ConeAngle = 20f; s.Randomness = 0f; s.StartSpeed = 5f; });
        system.Transform.LocalEulerAngles = new Vector3(0, 90, 0);   // forward turns to +x

        engine.Run(3);
        Assert.NotEqual(0, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.Equal(5f, p.Velocity.Length(), 3);
            // ConeAngle is measured from the axis, so the dot product with +x must be at least cos
            // 20°, about 0.94.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f);
        });
    }
}
