namespace Quorvel.Game.Tests.Simulation;

/// <summary>The game wrote an error line that the test did not say it expects.</summary>
public sealed class UnexpectedErrorLineException(string line, int frame)
    : Exception($"Unexpected error line in frame {frame}: {line}")
{
    public string Line { get; } = line;
}
