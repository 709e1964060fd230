namespace Quorvel.Engine.UI;

/// <summary>Overrides a child's size in a layout group, or leaves the child out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }

    /// <summary>Width the group gives the child when it controls child widths; below 0 means "share the rest".</summary>
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;
}
