/*
 * Tests ParticleSimulation by itself, without a host, objects or rendering. Time passes only
 * through Step, which the tests call with a fixed 1/60 s, or with zero to look at particles right
 * at birth. Expected counts therefore follow from plain arithmetic on steps, rates and lifetimes.
 * Play has to come before the steps, and GetParticles copies the live particles into the caller's
 * buffer for closer checks.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Xunit;

namespace Quorvel.Engine.Tests.Effects;

[Collection(AloneCollection.Name)]
public sealed class ParticleSimulationTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// With no steady rate, the count changes only through the burst at time zero and through
    /// expiry.
    /// </summary>
    private static ParticleSimulation BurstOnly(int count, float lifetime = 1f, bool loop = false)
    {
        var sim = new ParticleSimulation(7);
        sim.Main.Duration = 1f;
        sim.Main.Loop = loop;
        sim.Main.StartLifetime = lifetime;
        sim.Main.StartSpeed = 2f;
        sim.Emission.RateOverTime = 0f;
        sim.Emission.AddBurst(new ParticleBurst(0f, count));
        return sim;
    }

    private static void Step(ParticleSimulation sim, int frames, Matrix4x4? pose = null)
    {
        Matrix4x4 m = pose ?? Matrix4x4.Identity;
        for (int i = 0; i < frames; i++)
        {
            sim.Step(Dt, m, 1f);
        }
    }

    [Fact]
    public void Burst_emits_its_count_once_per_cycle_and_particles_expire_with_their_lifetime()
    {
        var sim = BurstOnly(25, lifetime: 0.5f);
        sim.Play();
        Step(sim, 1);
        Assert.Equal(25, sim.ParticleCount);
        // The lifetime of 0.5 s is 30 steps: all are alive after 29 and all gone after 32, which
        // leaves room for rounding on both sides.
        Step(sim, 28);
        Assert.Equal(25, sim.ParticleCount);
        Step(sim, 3);
        Assert.Equal(0, sim.ParticleCount);
        // Runs past the cycle of 1 s to show that a burst without looping does not fire again.
        Step(sim, 60);
        Assert.Equal(0, sim.ParticleCount);
        Assert.False(sim.IsPlaying);
    }

    [Fact]
    public void Looping_bursts_fire_every_cycle_and_rate_emits_per_second()
    {
        var sim = BurstOnly(10, lifetime: 10f, loop: true);
        sim.Play();
        // Bursts come at 0, 1 and 2 s; the 121st step is the one that reaches the third. The
        // lifetime of 10 s keeps all 30 alive.
        Step(sim, 121);
        Assert.Equal(30, sim.ParticleCount);

        var steady = new ParticleSimulation(3);
        steady.Main.StartLifetime = 100f;
        steady.Emission.RateOverTime = 30f;
        steady.Play();
        // 120 steps are 2 s, at 30 a second 60 particles, none of which expire.
        Step(steady, 120);
        Assert.Equal(60, steady.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 20)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void Stop_behaviours_keep_or_clear_the_live_particles(ParticleStopBehavior behavior, int left)
    {
        var sim = new ParticleSimulation(11);
        sim.Main.StartLifetime = 100f;
        sim.Emission.RateOverTime = 60f;
        sim.Play();
        // A rate of 60 a second gives one particle a step, so 20 steps give 20 and the 10 after
        // the restart add 10.
        Step(sim, 20);
        Assert.Equal(20, sim.ParticleCount);

        sim.Stop(behavior);
        Step(sim, 30);
        Assert.Equal(left, sim.ParticleCount);
        Assert.False(sim.IsEmitting);

        sim.Play();
        Step(sim, 10);
        Assert.Equal(left + 10, sim.ParticleCount);
    }

    [Fact]
    public void Get_and_set_particles_round_trip_through_a_callers_buffer()
    {
        var sim = BurstOnly(8, lifetime: 5f);
        sim.Main.StartColor = new Color(1f, 0f, 0f);
        sim.Play();
        Step(sim, 1);

        var buffer = new Particle[4];
        // A buffer that is too short is filled to its length and the rest left out; the result is
        // the number written, not the number alive.
        Assert.Equal(4, sim.GetParticles(buffer));
        buffer = new Particle[16];
        int n = sim.GetParticles(buffer);
        Assert.Equal(8, n);
        for (int i = 0; i < n; i++)
        {
            buffer[i].StartColor = buffer[i].StartColor.WithAlpha(0.25f);
        }

        buffer[0].RemainingLifetime = 0f; // written back dead: gone at the next step
        sim.SetParticles(buffer, n);
        var again = new Particle[16];
        // Still 8, as a dead particle is removed by the step and not by writing it back. The
        // indexed checks also need the order to survive the round trip.
        Assert.Equal(8, sim.GetParticles(again));
        Assert.Equal(0.25f, again[3].StartColor.A);
        Assert.Equal(buffer[5].Position, again[5].Position);

        Step(sim, 1);
        Assert.Equal(7, sim.ParticleCount);
    }

    [Fact]
    public void World_space_particles_start_in_the_circle_around_the_emitter_and_fly_outwards()
    {
        var sim = BurstOnly(50);
        sim.Main.SimulationSpace = SimulationSpace.World;
        sim.Shape.Radius = 2f;
        sim.Play();
        var pose = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(10f, 5f, 0f);
        // A step of zero time fires the burst but moves nothing, so the positions read below are
        // those at birth.
        sim.Step(0f, pose, 3f);
        var buffer = new Particle[64];
        int n = sim.GetParticles(buffer);
        Assert.Equal(50, n);
        for (int i = 0; i < n; i++)
        {
            Vector3 offset = buffer[i].Position - new Vector3(10f, 5f, 0f);
            // Radius 2 under a scale of 3 reaches 6 units from the emitter; the start speed of 2
            // likewise becomes 6.
            Assert.True(offset.Length() <= 6.0001f);
            Assert.True(Vector3.Dot(offset, buffer[i].Velocity) >= 0f);
            Assert.Equal(6f, buffer[i].Velocity.Length(), 3);
        }
    }

    [Fact]
    public void Gravity_modifier_pulls_particles_down()
    {
        var sim = BurstOnly(1, lifetime: 5f);
        sim.Main.StartSpeed = 0f;
        sim.Main.GravityModifier = 1f;
        sim.Play();
        // The first step only brings the particle to life; the other 60 each add 9.81 / 60 to the
        // fall, 9.81 in all. A pull in the birth step would give about 9.97 and fail.
        Step(sim, 61);
        var buffer = new Particle[1];
        sim.GetParticles(buffer);
        Assert.Equal(-9.81f, buffer[0].Velocity.Y, 2);
    }

    [Fact]
    public void Steady_simulation_allocates_nothing()
    {
        var sim = new ParticleSimulation(5);
        sim.Main.StartLifetime = new MinMaxFloat(0.5f, 1f);
        sim.Main.StartSize = new MinMaxFloat(0.2f, 0.6f);
        sim.Emission.RateOverTime = 200f;
        sim.Emission.AddBurst(new ParticleBurst(0.5f, 30));
        sim.Play();
        // Ten seconds of warm-up let the storage grow to its largest need; with lifetimes of 1 s
        // at most, the rate keeps about 200 alive, far below the buffer's 1000.
        Step(sim, 600);
        var buffer = new Particle[1000];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            sim.Step(Dt, Matrix4x4.Identity, 1f);
            int n = sim.GetParticles(buffer);
            sim.SetParticles(buffer, n);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
