using Quorvel.Engine;

namespace Quorvel.Game.Tests.Loop;

/// <summary>Takes the shared generator's next value in its Start, built last in a scene, it runs right after the scene's other Starts.</summary>
public sealed class SeedProbe : Behaviour
{
    public float? FirstDraw { get; private set; }

    protected override void Start() => FirstDraw = Engine.Random.Value;
}
