namespace Quorvel.Injection.Tests.Fixtures;

/// <summary>A receiver that tells what injection did to it: the calls it got and what it holds after.</summary>
public abstract class Recorded
{
    public List<string> Calls { get; } = [];

    public abstract string State { get; }
}
