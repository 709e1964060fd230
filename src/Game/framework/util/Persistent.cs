/*
 * Keeps the first active copy of its object across scene loads and removes later ones. Awake
 * counts the enabled, active Persistent components in the loaded scenes, with itself as one of
 * them: below two the object is kept alive, otherwise it is destroyed.
 */
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>Keeps its object across scene loads; a second copy (from loading the scene again) removes itself.</summary>
public sealed class Persistent : Behaviour
{
    private static readonly List<GameObject> Roots = new();
    private static readonly List<Persistent> Found = new();

    protected override void Awake()
    {
        if (CountActive() < 2)
        {
            SceneManager.KeepAlive(GameObject);
            return;
        }

        // Deactivated first, so this copy drops out of CountActive even if its destruction takes
        // effect later.
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }

    private static int CountActive()
    {
        int count = 0;
        for (int s = 0; s < SceneManager.SceneCount; s++)
        {
            Roots.Clear();
            SceneManager.GetSceneAt(s).GetRootGameObjects(Roots);
            foreach (var root in Roots)
            {
                // Emptied for each root, so components of the previous root cannot be counted
                // twice.
                Found.Clear();
                root.GetComponentsInChildren(Found);
                foreach (var persistent in Found)
                {
                    if (persistent.Enabled && persistent.GameObject.ActiveInHierarchy)
                    {
                        count++;
                    }
                }
            }
        }

        // The lists are static, so leaving them filled would hold on to scene objects between
        // calls.
        Roots.Clear();
        Found.Clear();
        return count;
    }
}
