namespace EcsGen;

/// <summary>A component field with its type written in full (global::...), ready for generated code.</summary>
internal sealed record ResolvedField(string Type, string Name)
{
    public string Parameter => "new" + char.ToUpperInvariant(Name[0]) + Name[1..];
}
