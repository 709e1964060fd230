using System.Globalization;
using System.Text;
using Quorvel.Engine;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;

namespace Quorvel.Bench;

/// <summary>
/// Sums a window run's filled pixels by game state and by what drew them (a camera's background, a renderer, a UI
/// graphic, the window's clear), in windows' worth per frame of the whole run, so every state's shares add up to
/// the run's mean. Sources are named by their object's place in the scene ("parent/name Type"), so the many
/// pieces of a board fold into a few lines. Turned on by the bench's --fill-breakdown option.
/// </summary>
public sealed class FillBreakdownReport
{
    private readonly FillBreakdown _breakdown = new();
    private readonly Dictionary<object, string> _labels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(GameState State, string Label), double> _pixels = new();
    private readonly Dictionary<GameState, int> _frames = new();
    private int _total;

    public FillBreakdown Breakdown => _breakdown;

    /// <summary>Adds the last finished frame, drawn in <paramref name="state"/>, on a target of <paramref name="targetPixels"/>.</summary>
    public void AddFrame(GameState state, double targetPixels)
    {
        _total++;
        _frames[state] = _frames.GetValueOrDefault(state) + 1;
        foreach ((object source, double pixels) in _breakdown.LastFrame)
        {
            var key = (state, Label(source));
            _pixels[key] = _pixels.GetValueOrDefault(key) + pixels / targetPixels;
        }
    }

    /// <summary>One line per state (its share of the frames, its own mean), then its largest sources, largest first.</summary>
    public IEnumerable<string> Describe(int perState = 12)
    {
        if (_total == 0)
        {
            yield return "fill breakdown: no frames";
            yield break;
        }

        double all = _pixels.Values.Sum() / _total;
        yield return string.Create(CultureInfo.InvariantCulture,
            $"fill breakdown (windows per frame over all {_total} frames, total {all:F2}):");
        foreach ((GameState state, int frames) in _frames.OrderByDescending(f => f.Value))
        {
            var sources = _pixels.Where(p => p.Key.State == state).OrderByDescending(p => p.Value).ToList();
            double sum = sources.Sum(p => p.Value);
            var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
                $"  {state}: {frames} frames ({100.0 * frames / _total:F0} %), {sum / _total:F2} of the total, {sum / frames:F2} per own frame:"));
            foreach (var ((_, label), value) in sources.Take(perState))
            {
                line.Append(CultureInfo.InvariantCulture, $" {label} {value / _total:F3};");
            }

            if (sources.Count > perState)
            {
                line.Append(CultureInfo.InvariantCulture, $" {sources.Count - perState} more {sources.Skip(perState).Sum(p => p.Value) / _total:F3}");
            }

            yield return line.ToString();
        }
    }

    private string Label(object source)
    {
        if (!_labels.TryGetValue(source, out string? label))
        {
            label = source switch
            {
                Camera camera => camera.GameObject.Name + " background",
                Component component => Place(component.GameObject) + " " + component.GetType().Name,
                _ => source.ToString() ?? "?",
            };
            _labels[source] = label;
        }

        return label;
    }

    // The object's name under its parent's, digits and clone marks dropped so that pooled pieces fold together.
    private static string Place(GameObject go)
    {
        string name = Fold(go.Name);
        return go.Transform.Parent is { } parent ? Fold(parent.GameObject.Name) + "/" + name : name;
    }

    private static string Fold(string name)
    {
        var folded = new StringBuilder(name.Length);
        foreach (char c in name.Replace("(Clone)", "", StringComparison.Ordinal))
        {
            if (!char.IsAsciiDigit(c))
            {
                folded.Append(c);
            }
        }

        return folded.ToString().Trim();
    }
}
