namespace Quorvel.Bench;

/// <summary>
/// A measurement that runs its own loop (a real window, a whole run of play) and prints its own lines: one line
/// per side-by-side comparison, ending in its ratio, or one line of figures, each followed by indented detail.
/// </summary>
public interface ILoopScenario
{
    string Name { get; }
    string Description { get; }

    IEnumerable<string> Run(int frames);
}
