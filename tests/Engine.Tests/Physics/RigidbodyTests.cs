/*
 * Checks how a rigid body turns pushes, drag and time scale into motion. A test builds bodies in a
 * headless host, queues forces or sets velocities, then steps frames of 1/60 s and reads velocity
 * and pose. Nothing moves until the host steps, so forces must be added first.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Xunit;

namespace Quorvel.Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class RigidbodyTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Angular drag is zeroed so that the expected spin follows from impulse and inertia alone.
    /// </summary>
    private static Rigidbody Body(float mass)
    {
        var go = new GameObject("body");
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0f;
        return body;
    }

    // Mode, velocity after one 1/60 s step of a 6-unit push on a 2 kg body; twice the mass for the mass-free modes.
    [Theory]
    [InlineData(ForceMode.Force, 6f / 2f * Dt, 6f / 4f * Dt)]
    [InlineData(ForceMode.Acceleration, 6f * Dt, 6f * Dt)]
    [InlineData(ForceMode.Impulse, 3f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 6f, 6f)]
    public void Force_modes_change_velocity_by_mass_and_step_time(ForceMode mode, float expected, float expectedDoubleMass)
    {
        Rigidbody light = Body(2f);
        Rigidbody heavy = Body(4f);
        light.AddForce(new Vector3(6f, 0f, 0f), mode);
        heavy.AddForce(new Vector3(6f, 0f, 0f), mode);
        _host.Step();

        Assert.Equal(expected, light.Velocity.X, 5);
        Assert.Equal(expectedDoubleMass, heavy.Velocity.X, 5);
        // Position moves by the velocity already updated in this step: 0.05 * 1/60 for the 2 kg
        // body under Force.
        Assert.Equal(expected * Dt, light.Transform.Position.X, 5);

        _host.Step();
        // The push lasts one step only; a force kept for the next step would raise the velocity
        // again.
        Assert.Equal(expected, light.Velocity.X, 5);
    }

    [Fact]
    public void Force_off_the_centre_turns_the_body_and_origin_pushes_add_torque()
    {
        Rigidbody body = Body(1f);
        body.Transform.Position = new Vector3(-1f, 0f, 0f);

        // A unit cube of 1 kg has inertia 1/6 about z: an upward impulse 1 unit right of the centre spins it at 6 rad/s.
        body.AddForceAtPosition(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 0f), ForceMode.Impulse);
        _host.Step();
        // The arm is (1, 0, 0), so the torque impulse is 1 about z, and 1 / (1/6) = 6 rad/s. One
        // step turns the body 0.1 rad, about 5.73 degrees.
        Assert.Equal(1f, body.Velocity.Y, 5);
        Assert.Equal(6f, body.AngularVelocity.Z, 4);
        Assert.Equal(6f * Dt * 180f / MathF.PI, body.Transform.EulerZ, 2);

        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        _host.Step();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Drag_slows_the_body_and_time_scale_zero_freezes_it()
    {
        Rigidbody body = Body(1f);
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        _host.RunFrames(60);
        // Losing 1/60 of the speed per step leaves 10 * (59/60)^60, about 3.65; exact exponential
        // decay would give 3.68, also in range.
        Assert.InRange(body.Velocity.X, 3.6f, 3.7f);

        Time.TimeScale = 0f;
        Vector3 at = body.Transform.Position;
        _host.RunFrames(10);
        Assert.Equal(at, body.Transform.Position);
        // The time scale is static, so it has to be put back for whatever runs next.
        Time.TimeScale = 1f;
    }
}
