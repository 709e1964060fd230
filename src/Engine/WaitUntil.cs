namespace Quorvel.Engine;

/// <summary>Yield to resume on the first frame the predicate returns true.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate ?? throw new ArgumentNullException(nameof(predicate));
}
