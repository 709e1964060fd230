namespace Quorvel.Engine.Effects;

/// <summary>How many particles a system emits: a steady rate and bursts at set times of each cycle.</summary>
public sealed class EmissionModule
{
    private readonly List<ParticleBurst> _bursts = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public int BurstCount => _bursts.Count;

    public ParticleBurst GetBurst(int index) => _bursts[index];

    public void AddBurst(ParticleBurst burst) => _bursts.Add(burst);

    public void SetBursts(ReadOnlySpan<ParticleBurst> bursts)
    {
        _bursts.Clear();
        foreach (ParticleBurst b in bursts)
        {
            _bursts.Add(b);
        }
    }

    public void ClearBursts() => _bursts.Clear();
}
