namespace Quorvel.Bench;

/// <summary>
/// A side-by-side measurement that runs its own loop (a real window, two ways of doing the same work) and prints
/// one line per comparison, ending in its ratio, followed by indented detail lines.
/// </summary>
public interface IComparisonScenario
{
    string Name { get; }
    string Description { get; }

    IEnumerable<string> Run(int frames);
}
