/*
 * Adds helpers over the transform hierarchy: finding a descendant, switching siblings on or off,
 * and building a path from the root. The search walks down by recursion, and the path is built by
 * walking up the parent links.
 */
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Common;

public static class TransformExtensions
{
    /// <summary>The child found by name or path on this transform, else depth first through the children.</summary>
    public static Transform? FindRecursive(this Transform transform, string name)
    {
        Transform? direct = transform.Find(name);
        if (direct is not null)
        {
            return direct;
        }

        // Each child's whole subtree is searched before the next child, so a deep match under
        // child 0 wins over a shallow one under child 1.
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform? hit = transform.GetChild(i).FindRecursive(name);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Sets every other child of the parent active or inactive.</summary>
    public static void SiblingsSetAcitve(this Transform transform, bool isActive)
    {
        // A root transform has no parent whose children could be walked, so the call throws.
        Transform parent = transform.Parent ?? throw new InvalidOperationException($"'{transform.GameObject.Name}' has no parent.");
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform sibling = parent.GetChild(i);
            if (sibling != transform)
            {
                sibling.GameObject.SetActive(isActive);
            }
        }
    }

    /// <summary>"/Root/Child/Leaf".</summary>
    public static string GetScenePath(this Transform transform)
    {
        var names = new List<string>();
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        var builder = new StringBuilder();
        // The names were collected from leaf to root, so they are appended in reverse.
        for (int i = names.Count - 1; i >= 0; i--)
        {
            builder.Append('/').Append(names[i]);
        }

        return builder.ToString();
    }
}
