namespace Quorvel.Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The index the scene was registered with; -1 for scenes made by the runtime itself.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    internal Runtime Runtime { get; }

    internal List<Transform> Roots { get; } = new();

    public int RootCount => Roots.Count;

    public GameObject GetRoot(int index) => Roots[index].GameObject;

    /// <summary>Adds the root objects to <paramref name="results"/> (not cleared).</summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        foreach (Transform root in Roots)
        {
            results.Add(root.GameObject);
        }
    }

    internal void AddRoot(Transform transform) => Roots.Add(transform);

    public override string ToString() => Name;
}
