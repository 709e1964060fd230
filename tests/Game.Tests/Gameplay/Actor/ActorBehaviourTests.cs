/*
 * Tests ActorBehaviour as a front for the Rigidbody, collider and Transform on the same object.
 * Setup builds a crate in a fresh headless host, which each test disposes. Forces show up in the
 * velocity only after a step, while velocity resets and pose changes are read back at once.
 */
using System.Numerics;
using Quorvel.Actor;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Actor;

public sealed class ActorBehaviourTests
{
    private static (HeadlessHost Host, ActorBehaviour Actor, Rigidbody Body) Setup(Vector3 position)
    {
        var host = new HeadlessHost();
        var root = new GameObject("Crate");
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        var box = root.AddComponent<BoxCollider>();
        // The box sits off the object's origin, so bounds that ignored the collider's centre would
        // be noticed.
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(1f, 2f, 1f);
        return (host, root.AddComponent<ActorBehaviour>(), body);
    }

    [Fact]
    public void A_force_without_a_position_acts_at_the_world_origin_and_so_turns_a_body_away_from_it()
    {
        var (host, actor, body) = Setup(new Vector3(5f, 0f, 0f));
        using var _ = host;

        // The push acts at x = 0 while the body's centre is at x = 5. That lever of -5 times the
        // force of 10 gives a torque of -50 about Z, hence the spin.
        actor.AddForce(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        host.Step();

        Assert.Equal(10f, actor.GetVelocity().Y, 3);
        Assert.NotEqual(Vector3.Zero, body.AngularVelocity);

        actor.ResetVelocity();
        Assert.Equal(Vector3.Zero, actor.GetVelocity());
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        // At the body's own centre of mass the same push only moves it.
        actor.AddForce(new Vector3(0f, 10f, 0f), body.WorldCenterOfMass, ForceMode.Impulse);
        host.Step();
        Assert.Equal(10f, actor.GetVelocity().Y, 3);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void The_two_argument_forces_are_continuous()
    {
        var (host, actor, _) = Setup(Vector3.Zero);
        using var __ = host;

        // Sent as an impulse, the same vector would give a speed of 60 instead of 1.
        actor.AddForce(new Vector3(60f, 0f, 0f));
        host.Step();

        // Force mode: times the step (1/60 s) over the mass (1).
        Assert.Equal(1f, actor.GetVelocity().X, 3);
    }

    [Fact]
    public void Bounds_pose_and_matrix_come_from_the_collider_and_the_transform()
    {
        var (host, actor, _) = Setup(new Vector3(1f, 2f, 0f));
        using var __ = host;

        // Bounds are in local space, so the crate's position of (1, 2, 0) must not appear in them.
        Assert.Equal(new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 2f, 1f)), actor.LocalBounds());
        Assert.Equal(new Vector3(1f, 2f, 0f), actor.GetPosition());

        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        actor.SetPosition(new Vector3(-3f, 4f, 0f));
        actor.SetRotation(turn);

        Transform transform = actor.GetTransform();
        Assert.Equal(new Vector3(-3f, 4f, 0f), transform.Position);
        // A dot product near 1 means nearly equal rotations; this limit allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(turn, transform.Rotation) > 0.9999f);
        Assert.Equal(transform.LocalToWorld, actor.GetLocalToWorldMatrix());
    }
}
