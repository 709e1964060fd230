using Quorvel.Engine;

namespace Quorvel.Visual.Scene;

/// <summary>Swings its object from side to side so the trail behind it stays long.</summary>
public sealed class Shuttle : Behaviour
{
    private float _phase;

    public float HalfWidth { get; set; } = 4f;

    public float Y { get; set; }

    protected override void Update()
    {
        _phase += 2.2f * Time.DeltaTime;
        Transform.Position = new System.Numerics.Vector3(MathF.Sin(_phase) * HalfWidth, Y + MathF.Sin(_phase * 2f) * 0.3f, 0f);
    }
}
