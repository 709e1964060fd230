namespace Quorvel.Engine.UI;

/// <summary>What the canvas groups above a point of the hierarchy add up to.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);

    public GroupState Apply(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);

    /// <summary>A group met going down the hierarchy: it either joins the parents' state or, ignoring them, replaces it.</summary>
    public GroupState Enter(CanvasGroup group) =>
        group.IgnoreParentGroups ? Open.Apply(group) : Apply(group);
}
