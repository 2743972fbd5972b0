/*
 * Checks how a particle system emits, ages, moves, stops and colours its particles. Emitter builds
 * a runtime whose scene holds one configured system and returns both; the test disposes the
 * runtime, advances it by frames or seconds, and reads the system's particles. Tests that need
 * exact numbers set the emission rate to zero and use bursts or Emit instead. The colour and size
 * test needs no runtime, as it asks the system about hand-made particles.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The system is created in the scene callback and captured, so this relies on TestRuntime
    /// running the callback before its constructor returns. Configure runs before the system joins
    /// its object, so the settings are in place from the start.
    /// </summary>
    private static (TestRuntime rt, ParticleSystem ps) Emitter(Action<ParticleSystem> configure)
    {
        ParticleSystem? ps = null;
        var rt = new TestRuntime(scene =>
        {
            var o = scene.CreateObject("Emitter");
            ps = new ParticleSystem();
            // A fixed seed makes the random choices repeat from run to run.
            ps.Seed(3);
            configure(ps);
            o.Add(ps);
        });
        return (rt, ps!);
    }

    [Theory]
    // rate per second, seconds, expected count (lifetime longer than the run)
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(0f, 2f, 0)]
    public void Rate_emits_that_many_per_second_of_game_time(float rate, float seconds, int expected)
    {
        var (rt, ps) = Emitter(p => { p.EmissionRate = rate; p.StartLifetime = 10f; p.Duration = 10f; });
        using (rt)
        {
            rt.Seconds(seconds);
            // One fewer is accepted, since the last particle may fall due just after the run ends:
            // 10 per second for 1 s gives 9 or 10.
            Assert.InRange(ps.ParticleCount, expected - 1, expected);
        }
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_cap_holds()
    {
        var (rt, ps) = Emitter(p => { p.EmissionRate = 0f; p.StartLifetime = 0.5f; p.MaxParticles = 40; p.Looping = false; p.Duration = 0.2f; p.Bursts.Add(new ParticleBurst(0f, 100)); });
        using (rt)
        {
            rt.Frames(2);
            // The burst asks for 100 and the cap lets 40 through.
            Assert.Equal(40, ps.ParticleCount);
            rt.Seconds(0.6f);
            Assert.Equal(0, ps.ParticleCount);
            // The system neither loops nor has time left in its 0.2 s duration, so once its
            // particles are gone nothing keeps it alive.
            Assert.False(ps.IsAlive);
        }
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_system_stops()
    {
        var (rt, ps) = Emitter(p => { p.EmissionRate = 0f; p.StartLifetime = 10f; p.Duration = 1f; p.Looping = true; p.MaxParticles = 1000; p.Bursts.Add(new ParticleBurst(0.5f, 7)); });
        using (rt)
        {
            // The burst is due 0.5 s into each 1 s cycle: none by 0.4 s, 7 by 0.6 s, and by 2.6 s
            // those at 1.5 and 2.5 make 21.
            rt.Seconds(0.4f);
            Assert.Equal(0, ps.ParticleCount);
            rt.Seconds(0.2f);
            Assert.Equal(7, ps.ParticleCount);
            rt.Seconds(2f);
            Assert.Equal(21, ps.ParticleCount);

            // Looping ends at about 2.6 s, so the current cycle is the last and finishes near 3 s,
            // inside the next 1.2 s.
            ps.Looping = false;
            rt.Seconds(1.2f);
            Assert.False(ps.IsPlaying);
            int after = ps.ParticleCount;
            rt.Seconds(1f);
            // With a 10 s lifetime no particle has died yet, so an equal count proves that no
            // further burst fired.
            Assert.Equal(after, ps.ParticleCount);
        }
    }

    [Fact]
    public void Stop_ends_emission_but_live_particles_play_out_and_clear_removes_them()
    {
        var (rt, ps) = Emitter(p => { p.EmissionRate = 50f; p.StartLifetime = 1f; });
        using (rt)
        {
            rt.Seconds(0.5f);
            ps.Stop();
            int live = ps.ParticleCount;
            Assert.True(live > 0);
            rt.Frames(1);
            Assert.True(ps.ParticleCount <= live && ps.IsAlive);
            // Longer than the 1 s lifetime, so even a particle born just before Stop has died.
            rt.Seconds(1.1f);
            Assert.Equal(0, ps.ParticleCount);

            ps.Play();
            rt.Seconds(0.2f);
            Assert.True(ps.ParticleCount > 0);
            ps.Clear();
            Assert.Equal(0, ps.ParticleCount);
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_the_simulation()
    {
        var (rt, ps) = Emitter(p => { p.EmissionRate = 20f; p.StartLifetime = 1f; });
        using (rt)
        {
            rt.Seconds(0.5f);
            // ToArray takes a copy; the live collection compared with itself would prove nothing.
            var before = ps.Particles.ToArray();
            rt.Runtime.Clock.TimeScale = 0f;
            rt.Seconds(2f);
            Assert.Equal(before, ps.Particles.ToArray());
        }
    }

    [Fact]
    public void Gravity_pulls_down_and_world_particles_stay_behind_a_moving_emitter()
    {
        // A box of zero size and zero start speed place the particle exactly at the emitter,
        // leaving gravity as its one cause of movement.
        var (rt, ps) = Emitter(p => { p.EmissionRate = 0f; p.StartSpeed = 0f; p.GravityScale = 1f; p.StartLifetime = 5f; p.Shape = EmitterShape.Box; p.BoxSize = Vector3.Zero; });
        using (rt)
        {
            rt.Frames(1);
            ps.Emit(1);
            // The emitter moves after the particle is born, so the particle's x must remain 0.
            ps.Transform.Position = new Vector3(10f, 0f, 0f);
            rt.Seconds(1f);
            var p = ps.Particles[0];
            // Fallen about ½ g t² (the frame steps integrate a little ahead of the exact curve).
            Assert.InRange(p.Position.Y, -5.2f, -4.6f);
            Assert.Equal(0f, p.Position.X, 3);

            ps.Space = ParticleSpace.Local;
            ps.Clear();
            ps.Emit(1);
            // The emitter still stands at x = 10, so a zero position shows that local particles
            // are stored relative to it.
            Assert.Equal(Vector3.Zero, ps.Particles[0].Position);
        }
    }

    [Theory]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Box)]
    public void Shapes_emit_from_their_volume_along_the_emitter(EmitterShape shape)
    {
        var (rt, ps) = Emitter(p =>
        {
            p.EmissionRate = 0f; p.Shape = shape; p.Radius = 1f; p.BoxSize = new Vector3(2f, 2f, 2f); p.ConeAngle = 30f;
            // The cap is raised to match the Emit call, so that it cannot cut the sample short.
            p.StartSpeed = 1f; p.MaxParticles = 500;
        });
        using (rt)
        {
            rt.Frames(1);
            ps.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // forward is now +x
            ps.Emit(500);
            foreach (var p in ps.Particles)
            {
                // The bound is the distance from the centre to a corner of the 2 m box, √3; the
                // sphere and the cone are held to the same figure.
                Assert.True(p.Position.Length() <= MathF.Sqrt(3f) + 1e-3f);
                if (shape == EmitterShape.Cone)
                {
                    // Rounding can push the dot product of two unit vectors slightly past 1, where
                    // Acos gives NaN, hence the clamp.
                    float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
                    Assert.InRange(angle, 0f, 30.01f);
                }
                if (shape == EmitterShape.Box) Assert.Equal(Vector3.UnitX, Vector3.Normalize(p.Velocity));
            }
        }
    }

    [Fact]
    public void Colour_and_size_move_over_life_and_fade_out()
    {
        var ps = new ParticleSystem { StartColor = Color.White, EndColor = Color.Red, FadeOut = true, EndSizeScale = 3f };
        var young = new Particle { Age = 0f, Lifetime = 1f, Size = 1f, Color = Color.White };
        // An age equal to the lifetime is the very end of life, where the end colour, fade and
        // size apply in full.
        var old = young with { Age = 1f };
        Assert.Equal(Color.White, ps.CurrentColor(young));
        // Alpha reaches 0 through FadeOut, while red stays 1 and green drops to 0 on the way from
        // white to red.
        Assert.Equal(0f, ps.CurrentColor(old).A);
        Assert.Equal(1f, ps.CurrentColor(old).R);
        Assert.Equal(0f, ps.CurrentColor(old).G, 4);
        Assert.Equal(1f, ps.CurrentSize(young));
        Assert.Equal(3f, ps.CurrentSize(old));
    }
}
