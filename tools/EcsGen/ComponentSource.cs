/*
 * Carries what ComponentParser reads from a component file; path, namespace and class name are
 * fixed at creation, while marks and fields are filled in afterwards.
 */
namespace EcsGen;

/// <summary>What the parser read from one hand-written component file.</summary>
internal sealed class ComponentSource
{
    public required string Path { get; init; }

    public required string Namespace { get; init; }

    public required string ClassName { get; init; }

    /// <summary>
    /// Without a namespace this is the bare class name, with no leading dot.
    /// </summary>
    public string FullName => Namespace.Length == 0 ? ClassName : Namespace + "." + ClassName;

    public string? Context { get; set; }

    public bool Unique { get; set; }

    public bool Event { get; set; }

    public bool EventOnRemoved { get; set; }

    public string? Cleanup { get; set; }

    public string? FlagPrefix { get; set; }

    public List<FieldSource> Fields { get; } = new();
}
