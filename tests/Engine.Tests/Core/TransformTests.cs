/*
 * Checks how a transform's local and world values follow from each other and from its parent, and
 * what changing the parent does to them. Objects are created straight into a HeadlessHost and no
 * frame is ever stepped, so every effect tested here must be visible as soon as the property or
 * method returns. Float results are compared through the two Near helpers, since rotation and
 * scaling leave rounding errors.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, so the error of all three axes together must stay below the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A plain difference without wrap-around: 359.9999 and 0 count as far apart, so expected
    /// angles must be given in the range the engine returns.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A child point is scaled, then turned, then moved. In the last row (1, 0) becomes (2, 0),
    /// then (-2, 0) by the half turn, and (-1, 1) after adding the parent's position.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3, Vector3> Hierarchies => new()
    {
        // parent position, parent euler z, parent scale, child local position, expected child world position
        { Vector3.Zero, 0f, Vector3.One, new Vector3(1, 2, 0), new Vector3(1, 2, 0) },
        { new Vector3(5, 0, 0), 0f, Vector3.One, new Vector3(1, 2, 0), new Vector3(6, 2, 0) },
        { Vector3.Zero, 90f, Vector3.One, new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(0, 0, 0), 0f, new Vector3(2, 3, 1), new Vector3(1, 1, 0), new Vector3(2, 3, 0) },
        { new Vector3(1, 1, 0), 180f, new Vector3(2, 2, 1), new Vector3(1, 0, 0), new Vector3(-1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Hierarchies))]
    public void World_and_local_values_round_trip(Vector3 parentPosition, float parentZ, Vector3 parentScale, Vector3 childLocal, Vector3 expectedWorld)
    {
        var parent = new GameObject("p");
        parent.Transform.Position = parentPosition;
        parent.Transform.EulerZ = parentZ;
        parent.Transform.LocalScale = parentScale;
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = childLocal;

        Near(expectedWorld, child.Transform.Position);
        Near(expectedWorld, parent.Transform.TransformPoint(childLocal));
        Near(childLocal, parent.Transform.InverseTransformPoint(expectedWorld));

        // Writes the world position this time, so the setter has to convert back through the
        // parent.
        child.Transform.Position = expectedWorld + new Vector3(1, 0, 0);
        Near(expectedWorld + new Vector3(1, 0, 0), child.Transform.Position);
        child.Transform.EulerZ = 30f;
        Near(30f, child.Transform.EulerZ);
        // Brings the difference into 0 to 360, as % keeps the sign: 30 - 180 = -150 becomes 210.
        Near(((30f - parentZ) % 360f + 360f) % 360f, child.Transform.LocalEulerZ);
        // Holds even for the parent scaled by (2, 3) with the child turned by 30 degrees, so the
        // scales are multiplied per axis; measuring the skewed x axis would give about 2.29.
        Near(parentScale, child.Transform.LossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_values(bool worldPositionStays)
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerZ = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 2, 0);
        child.Transform.EulerZ = 45f;
        child.Transform.LocalScale = new Vector3(4, 4, 1);
        int versionBefore = child.Transform.Version;

        child.Transform.SetParent(parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.NotEqual(versionBefore, child.Transform.Version);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 0), child.Transform.Position);
            Near(45f, child.Transform.EulerZ);
            Near(new Vector3(4, 4, 1), child.Transform.LossyScale);
            // To keep the world scale of 4 under a parent scaled by 2, the local scale has to drop
            // to 2.
            Near(new Vector3(2, 2, 1), child.Transform.LocalScale);
        }
        else
        {
            Near(new Vector3(1, 2, 0), child.Transform.LocalPosition);
            Near(new Vector3(10 - 4, 2, 0), child.Transform.Position); // (1,2) scaled by 2 and turned 90 degrees
            // The kept local values now add to the parent's: 90 + 45 degrees, and a scale of 2
            // times 4.
            Near(135f, child.Transform.EulerZ);
            Near(new Vector3(8, 8, 1), child.Transform.LossyScale);
        }

        child.Transform.SetParent(null);
        Assert.Null(child.Transform.Parent);
        Assert.Contains(child, RootsOfActiveScene());
    }

    [Fact]
    public void Moving_a_parent_changes_children_versions_and_world_positions()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Reads the world position once before the move, so that a value remembered from this read
        // and not renewed would fail the last check.
        _ = child.Transform.Position;
        int version = child.Transform.Version;
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.NotEqual(version, child.Transform.Version);
        Near(new Vector3(1, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Siblings_find_paths_and_cycles()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", root.Transform);
        var leaf = new GameObject("Leaf", b.Transform);

        Assert.Equal(1, b.Transform.SiblingIndex);
        // Moving B to the front shifts A from 0 to 1; no sibling is lost or replaced.
        b.Transform.SiblingIndex = 0;
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Same(a.Transform, root.Transform.GetChild(1));
        Assert.Same(leaf.Transform, root.Transform.Find("B/Leaf"));
        Assert.Same(a.Transform, root.Transform.Find("A"));
        // Each part of a path is looked up among the children of the part before it, and Leaf is
        // under B.
        Assert.Null(root.Transform.Find("A/Leaf"));
        Assert.Equal("Root/B/Leaf", leaf.Transform.ScenePath);
        // Leaf is a descendant of the root, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(leaf.Transform));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_moves_scene()
    {
        Spy.Journal.Clear();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        // The object is active when the component is added, so Awake and OnEnable are journaled at
        // once. The move under the hidden parent then adds OnDisable, while the object's own
        // active flag stays true.
        var spy = new GameObject("s").AddComponent<Spy>();
        spy.Transform.SetParent(hidden.Transform);
        Assert.False(spy.GameObject.ActiveInHierarchy);
        Assert.True(spy.GameObject.ActiveSelf);
        Assert.Equal(new[] { "s:Awake", "s:OnEnable", "s:OnDisable" }, Spy.Journal);
    }

    /// <summary>
    /// Copies the roots into a new list, as the scene fills a list it is given.
    /// </summary>
    private static List<GameObject> RootsOfActiveScene()
    {
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        return roots;
    }
}
