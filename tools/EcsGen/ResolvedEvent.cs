/*
 * Describes one component event and derives its generated names: Health gives HealthEventSystem,
 * IHealthListener and OnHealth.
 */
namespace EcsGen;

internal sealed class ResolvedEvent
{
    public required string Name { get; init; }

    public required ResolvedComponent Component { get; init; }

    public required bool OnRemoved { get; init; }

    /// <summary>
    /// Stays null until Resolver links a listener row, which is how it detects a missing one.
    /// </summary>
    public ResolvedComponent ListenerList { get; set; } = null!;

    public string SystemName => Name + "EventSystem";

    public string Interface => "I" + Name + "Listener";

    public string Method => "On" + Name;
}
