namespace EcsGen;

internal sealed class ComponentRow
{
    public int Index { get; set; }

    public string Name { get; set; } = "";

    public string Class { get; set; } = "";

    /// <summary>Set on a listener-list row: the component whose event the list serves.</summary>
    public string? ListenerOf { get; set; }

    public bool OnRemoved { get; set; }
}
