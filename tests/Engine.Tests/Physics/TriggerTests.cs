/*
 * Checks 2D trigger contacts: who hears enter and exit, when, and which shapes count as
 * overlapping. The event tests place circles that carry a recording listener, move or switch them
 * between steps, and compare the listeners' logs after the host has stepped. The shape tests skip
 * the stepping and ask the colliders directly. The host is created per test and disposed after it.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Xunit;

namespace Quorvel.Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records what a collider's own object hears, as "enter name" or "exit name" with the name of
    /// the other object.
    /// </summary>
    private sealed class Spy : Behaviour, ITriggerListener2D
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// Stays at -1 until the first enter, so a test can tell "never entered" from "entered
        /// before any update", which gives 0.
        /// </summary>
        public int UpdatesBeforeFirstEnter { get; private set; } = -1;

        private int _updates;

        protected override void Update() => _updates++;

        public void OnTriggerEnter2D(Collider2D other)
        {
            if (UpdatesBeforeFirstEnter < 0)
            {
                UpdatesBeforeFirstEnter = _updates;
            }

            Events.Add("enter " + other.GameObject.Name);
        }

        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.GameObject.Name);
    }

    /// <summary>
    /// The object's name matters, since it is the text that the other side's log will show.
    /// </summary>
    private static (GameObject go, Spy spy) Circle(string name, Vector3 position, float radius, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return (go, go.AddComponent<Spy>());
    }

    [Fact]
    public void Both_sides_hear_enter_and_exit_from_where_the_previous_frame_left_them()
    {
        var (a, spyA) = Circle("a", Vector3.Zero, 1f);
        var (b, spyB) = Circle("b", new Vector3(5f, 0f, 0f), 1f);
        _host.Step();
        Assert.Empty(spyA.Events);

        // Two circles of radius 1 touch below a distance of 2, so 1.5 enters and 2.01 further down
        // exits. The move is noticed only by the next step.
        b.Transform.Position = new Vector3(1.5f, 0f, 0f);
        _host.Step();
        Assert.Equal(new[] { "enter b" }, spyA.Events);
        Assert.Equal(new[] { "enter a" }, spyB.Events);

        _host.RunFrames(5);
        // Five more frames of overlap add nothing: enter is sent once per contact, not once per
        // frame.
        Assert.Single(spyA.Events);

        b.Transform.Position = new Vector3(2.01f, 0f, 0f);
        _host.Step();
        Assert.Equal(new[] { "enter b", "exit b" }, spyA.Events);
        Assert.Equal(new[] { "enter a", "exit a" }, spyB.Events);
    }

    [Fact]
    public void Contacts_begin_before_the_update_of_the_frame()
    {
        var (_, spyA) = Circle("a", Vector3.Zero, 1f);
        Circle("b", new Vector3(0.5f, 0f, 0f), 1f);
        _host.Step();
        Assert.Equal(0, spyA.UpdatesBeforeFirstEnter);
    }

    [Fact]
    public void Activation_while_overlapping_enters_and_deactivation_exits_only_the_side_still_active()
    {
        var (a, spyA) = Circle("a", Vector3.Zero, 1f);
        var (b, spyB) = Circle("b", new Vector3(0.5f, 0f, 0f), 1f);
        b.SetActive(false);
        _host.Step();
        Assert.Empty(spyA.Events);

        b.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "enter b" }, spyA.Events);
        Assert.Equal(new[] { "enter a" }, spyB.Events);

        b.SetActive(false);
        _host.Step();
        Assert.Equal(new[] { "enter b", "exit b" }, spyA.Events);
        // The inactive side is told nothing about the end of the contact, so b's log still ends
        // with its enter.
        Assert.Equal(new[] { "enter a" }, spyB.Events);

        b.SetActive(true);
        _host.Step();
        // Switching b back on without moving it starts a new contact, so a hears a second enter.
        Assert.Equal(new[] { "enter b", "exit b", "enter b" }, spyA.Events);

        GameObject.Destroy(b);
        _host.RunFrames(2);
        Assert.Equal(new[] { "enter b", "exit b", "enter b", "exit b" }, spyA.Events);
        // Destroying an object must also drop its stored contact, besides sending the survivor an
        // exit.
        Assert.Equal(0, _host.Runtime.PhysicsWorld2D.ContactCount);
    }

    [Fact]
    public void Layer_matrix_keeps_ignored_pairs_apart()
    {
        const int player = 8, enemy = 9, pickup = 10;
        // Enemy and pickup are 1 unit apart and would overlap, so only the layer rule separates
        // them. The player overlaps both and still hears both.
        Physics2D.IgnoreLayerCollision(enemy, pickup);
        var (_, playerSpy) = Circle("player", Vector3.Zero, 1f, player);
        var (_, enemySpy) = Circle("enemy", new Vector3(0.5f, 0f, 0f), 1f, enemy);
        Circle("pickup", new Vector3(-0.5f, 0f, 0f), 1f, pickup);
        _host.Step();

        // Sorted first, because the order in which two contacts of the same frame are reported is
        // not part of this check.
        Assert.Equal(new[] { "enter enemy", "enter pickup" }, playerSpy.Events.Order());
        Assert.Equal(new[] { "enter player" }, enemySpy.Events);
        // Asked with the layers swapped: ignoring a pair holds in both directions.
        Assert.True(Physics2D.GetIgnoreLayerCollision(pickup, enemy));
        Assert.False(Physics2D.GetIgnoreLayerCollision(player, pickup));
    }

    // Shape A, shape B: (kind, x, y, size or radius, rotation degrees, scale); expected overlap.
    [Theory]
    [InlineData("circle", 0f, 0f, 1f, 0f, 1f, "circle", 1.9f, 0f, 1f, 0f, 1f, true)]
    [InlineData("circle", 0f, 0f, 1f, 0f, 1f, "circle", 2.1f, 0f, 1f, 0f, 1f, false)]
    [InlineData("circle", 0f, 0f, 1f, 0f, 2f, "circle", 2.9f, 0f, 1f, 0f, 1f, true)]
    [InlineData("circle", 0f, 0f, 1f, 0f, 1f, "box", 1.9f, 0f, 2f, 0f, 1f, true)]
    [InlineData("circle", 0f, 0f, 1f, 0f, 1f, "box", 1.8f, 1.8f, 2f, 0f, 1f, false)]
    [InlineData("circle", 0f, 0f, 1f, 0f, 1f, "box", 2.1f, 0f, 2f, 45f, 1f, true)]
    [InlineData("box", 0f, 0f, 2f, 0f, 1f, "box", 2.3f, 0f, 2f, 0f, 1f, false)]
    [InlineData("box", 0f, 0f, 2f, 0f, 1f, "box", 2.3f, 0f, 2f, 45f, 1f, true)]
    [InlineData("box", 0f, 0f, 2f, 0f, 1f, "box", 2.3f, 0f, 2f, 0f, 1.5f, true)]
    [InlineData("box", 0f, 0f, 2f, 45f, 1f, "box", 2.3f, 2.3f, 2f, 45f, 1f, false)]
    public void Shapes_overlap_by_offset_radius_size_rotation_and_scale(
        string kindA, float xa, float ya, float sa, float ra, float scaleA,
        string kindB, float xb, float yb, float sb, float rb, float scaleB, bool expected)
    {
        // Some rows defeat a bounding-box test. At (1.8, 1.8) the box corner is 1.13 from the
        // circle's centre, beyond its radius 1. Two boxes turned 45 degrees at (2.3, 2.3) overlap
        // in x and y extent, yet lie 3.25 apart along their face normal, where they reach only 1 +
        // 1.
        Collider2D a = Make(kindA, xa, ya, sa, ra, scaleA);
        Collider2D b = Make(kindB, xb, yb, sb, rb, scaleB);
        Assert.Equal(expected, a.Overlaps(b));
        // The answer must not depend on which shape is asked, mixed kinds included.
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Fact]
    public void Offset_moves_the_shape_with_the_transform()
    {
        var go = new GameObject("offset");
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var c = go.AddComponent<CircleCollider2D>();
        c.Offset = new Vector2(1f, 0f);
        // The offset is scaled before it is added: 10 + 1 * 2 = 12.
        Assert.Equal(new Vector2(12f, 0f), c.WorldCenter);
    }

    /// <summary>
    /// Size is the radius for a circle but the full side for a box, so a box of size 2 reaches 1
    /// from its centre, or 1.41 along its diagonal. Any kind other than "circle" gives a box.
    /// </summary>
    private static Collider2D Make(string kind, float x, float y, float size, float rotation, float scale)
    {
        var go = new GameObject(kind);
        go.Transform.Position = new Vector3(x, y, 0f);
        go.Transform.EulerZ = rotation;
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (kind == "circle")
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = size;
            return circle;
        }

        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        return box;
    }
}
