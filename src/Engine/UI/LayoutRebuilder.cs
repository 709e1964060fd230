namespace Quorvel.Engine.UI;

/// <summary>Immediate layout rebuilding, for code that reads sizes right after changing a layout.</summary>
public static class LayoutRebuilder
{
    [ThreadStatic]
    private static List<HorizontalLayoutGroup>? t_groups;

    /// <summary>Rebuilds every enabled layout group in the subtree, parents before children.</summary>
    public static void ForceRebuildImmediate(Transform root)
    {
        List<HorizontalLayoutGroup> groups = t_groups ??= new List<HorizontalLayoutGroup>();
        groups.Clear();
        root.GameObject.GetComponentsInChildren(groups, includeInactive: false);
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].Enabled)
            {
                groups[i].Rebuild();
            }
        }

        groups.Clear();
    }
}
