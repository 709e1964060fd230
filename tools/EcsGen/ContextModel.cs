/*
 * Holds one context's name, folder, component rows and name lists as settable data, empty rather
 * than null by default.
 */
namespace EcsGen;

internal sealed class ContextModel
{
    public string Name { get; set; } = "";

    public string Folder { get; set; } = "";

    public List<ComponentRow> Components { get; set; } = new();

    public List<string> SharedFlags { get; set; } = new();

    public List<string> EventSystems { get; set; } = new();

    public List<string> CleanupSystems { get; set; } = new();
}
