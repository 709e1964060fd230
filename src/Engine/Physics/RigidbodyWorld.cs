/*
 * Keeps a list of bodies without duplicates and, on each Run, advances them in registration order
 * by the clock's DeltaTime.
 */
namespace Quorvel.Engine.Physics;

/// <summary>Steps every enabled rigid body in the physics phase on scaled game time.</summary>
public sealed class RigidbodyWorld : IEngineHook
{
    private readonly List<Rigidbody> _bodies = new();

    public int BodyCount => _bodies.Count;

    public void Run(Runtime runtime) => Step(runtime.Clock.DeltaTime);

    public void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            // Caught per body, so one that throws is logged and the bodies after it still step.
            try
            {
                _bodies[i].Step(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Rigid body step");
            }
        }
    }

    internal void Register(Rigidbody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    internal void Unregister(Rigidbody body) => _bodies.Remove(body);
}
