using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Reads where its object ended up after Update, as a follower or a collision check would.</summary>
public sealed class BenchReader : Behaviour
{
    public float Sum { get; private set; }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        Sum += position.X + position.Y + Transform.EulerZ * 0.001f;
    }
}
