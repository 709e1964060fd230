namespace EcsGen;

/// <summary>The data file: index tables, listener rows, shared flag order, system orders and type names.</summary>
internal sealed class Model
{
    /// <summary>In the order `Contexts` constructs them.</summary>
    public List<ContextModel> Contexts { get; set; } = new();

    public List<EntityIndexModel> EntityIndices { get; set; } = new();

    /// <summary>Short type names used in component fields, mapped to their full names.</summary>
    public Dictionary<string, string> Types { get; set; } = new();
}
