namespace Quorvel.Engine.Effects;

/// <summary>A particle setting that is either a constant or a random value between two constants.</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant)
        : this(constant, constant)
    {
    }

    public bool IsConstant => Min == Max;

    /// <summary>The constant value (the upper end for a range).</summary>
    public float Constant => Max;

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    internal float Evaluate(ref ParticleRandom random) => IsConstant ? Max : Min + (Max - Min) * random.NextFloat();
}
