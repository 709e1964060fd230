namespace EcsGen;

internal sealed class ResolvedComponent
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>The class name as the index table gives it (also the text of the set exception).</summary>
    public required string FullClass { get; init; }

    public required List<ResolvedField> Fields { get; init; }

    public bool Unique { get; init; }

    public string? FlagPrefix { get; init; }

    public string? Cleanup { get; init; }

    public bool Event { get; init; }

    public bool EventOnRemoved { get; init; }

    public bool IsListenerList { get; init; }

    /// <summary>Set on a listener list: the event it serves.</summary>
    public ResolvedEvent? ServedEvent { get; set; }

    public string TypeRef => "global::" + FullClass;

    public bool IsFlag => Fields.Count == 0;

    public string Lower => char.ToLowerInvariant(Name[0]) + Name[1..];

    public string FlagProperty => (FlagPrefix ?? "is") + Name;

    public string ConstantRef(string context) => "global::" + context + "ComponentsLookup." + Name;
}
