/*
 * Plain row of the model's EntityIndices list; text absent from the JSON stays empty, not null.
 */
namespace EcsGen;

internal sealed class EntityIndexModel
{
    public string Context { get; set; } = "";

    public string Name { get; set; } = "";

    public string Constant { get; set; } = "";

    public string Component { get; set; } = "";

    public string Field { get; set; } = "";
}
