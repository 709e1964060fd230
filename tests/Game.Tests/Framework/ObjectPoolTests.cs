/*
 * Exercises object reuse in a headless host: the per-template pools behind ObjectPoolManager, the
 * shared queue of WorldUIPoolService, the timed return of ParticleSystemPooled and the stored
 * misses of ComponentCache. Each pool test registers template factories, injects the pool service
 * from a container, and then compares object identity across Destroy and Create calls to see which
 * instance was reused. Steps of the host let Start, deferred destruction and timers run, so the
 * asserts that depend on them come after a Step or RunFrames.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

public sealed class PoolProbe
{
}

/// <summary>
/// Counts its Start calls, which shows whether a reused instance is started again, and takes an
/// injected PoolProbe, which shows whether created instances are injected at all.
/// </summary>
public sealed class StartCounter : Behaviour
{
    [Inject]
    public PoolProbe? Probe;

    public int Starts;

    protected override void Start() => Starts++;
}

public sealed class ObjectPoolTests
{
    /// <summary>
    /// The host is returned undisposed and the caller has to dispose it, which the tests do with a
    /// using variable. It is created first, before the template is registered and the root object
    /// made.
    /// </summary>
    private static (HeadlessHost Host, ObjectPoolManager Pools, Transform Root) Setup()
    {
        var host = new HeadlessHost();
        Quorvel.Engine.Assets.RegisterTemplate("Enemy", parent =>
        {
            var enemy = new GameObject("Enemy", parent);
            enemy.AddComponent<StartCounter>();
            return enemy;
        });
        var container = new Container();
        container.BindInstance(new PoolProbe());
        var root = new GameObject("Pools").Transform;
        var pools = new ObjectPoolManager(root);
        container.Inject(pools);
        return (host, pools, root);
    }

    [Fact]
    public void Reuse_is_first_in_first_out_and_runs_start_again()
    {
        var (host, pools, root) = Setup();
        using var _ = host;
        var a = pools.Create("Enemy", new Vector3(1, 2, 0), Quaternion.Identity);
        var b = pools.Create("Enemy");
        host.Step();

        // The manager keeps a template's pool in a child of the root named after the template,
        // here "Enemy Pool".
        var pool = root.Find("Enemy Pool")!.GameObject.GetComponent<ObjectPool>()!;
        Assert.Equal(2, pool.HighWaterMark);
        // Count covers queued instances only: two are out, so it is 0 while the high-water mark is
        // 2.
        Assert.Equal(0, pool.Count);
        // The template factory injects nothing, so a filled Probe must come from the pool's own
        // injection.
        Assert.NotNull(a.GetComponent<StartCounter>()!.Probe);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);

        // Returned in the opposite order of creation, so that first-in-first-out gives b and then
        // a, while a stack would give a first.
        pools.Destroy(b);
        pools.Destroy(a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, pool.Count);

        var first = pools.Create("Enemy", new Vector3(5, 0, 0), Quaternion.Identity);
        var second = pools.Create("Enemy");
        host.Step();

        Assert.Same(b, first);
        Assert.Same(a, second);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), first.Transform.Position);
        // One Start from the first Step and one from the Step after reuse.
        Assert.Equal(2, first.GetComponent<StartCounter>()!.Starts);
        // Reuse made no new instance, so the mark stays at 2.
        Assert.Equal(2, pool.HighWaterMark);
    }

    [Fact]
    public void Prewarm_queues_inactive_instances_that_create_takes_in_order()
    {
        var (host, pools, root) = Setup();
        using var _ = host;
        pools.Prewarm("Enemy", 3);
        var pool = root.Find("Enemy Pool")!.GameObject.GetComponent<ObjectPool>()!;
        Assert.Equal((3, 3), (pool.Count, pool.HighWaterMark));
        var queued = new List<GameObject>();
        for (int i = 0; i < pool.Transform.ChildCount; i++)
        {
            queued.Add(pool.Transform.GetChild(i).GameObject);
        }

        Assert.All(queued, q => Assert.False(q.ActiveSelf));
        var created = pools.Create("Enemy");
        // The child order under the pool matches the queue order, so child 0 is the first one
        // handed out.
        Assert.Same(queued[0], created);
        Assert.Equal(2, pool.Count);

        // Two instances are queued and the config asks for one, so the surplus is removed from the
        // front: queued[1] goes and queued[2] stays. The instance already handed out is not
        // touched.
        pools.Prewarm(new PrewarmConfig { list = { new PrewarmConfig.Prewarm { template = "Enemy", count = 1 } } });
        host.Step();
        Assert.True(queued[1].IsDestroyed);
        Assert.False(created.IsDestroyed);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Destroy_of_a_foreign_object_destroys_it_and_a_double_return_is_ignored_with_a_warning()
    {
        var (host, pools, root) = Setup();
        using var _ = host;
        var foreign = new GameObject("Foreign");
        pools.Destroy(foreign);
        // Destruction of an object that belongs to no pool is deferred, so IsDestroyed is read
        // after a step.
        host.Step();
        Assert.True(foreign.IsDestroyed);

        var a = pools.Create("Enemy");
        using var log = new LogCapture();
        pools.Destroy(a);
        pools.Destroy(a);
        var pool = root.Find("Enemy Pool")!.GameObject.GetComponent<ObjectPool>()!;

        Assert.Equal(1, pool.Count);
        Assert.True(log.Has(LogLevel.Warning, "twice"));
        Assert.Same(a, pools.Create("Enemy"));
        // Had the second return queued the object again, this call would hand out the same
        // instance twice.
        Assert.NotSame(a, pools.Create("Enemy"));
    }

    [Fact]
    public void World_ui_pool_hands_any_queued_element_back_with_alpha_one()
    {
        using var host = new HeadlessHost();
        foreach (string name in new[] { "A", "B" })
        {
            // The loop variable is new in each iteration, so each factory keeps its own name.
            Quorvel.Engine.Assets.RegisterTemplate(name, parent =>
            {
                var element = new GameObject(name, parent);
                element.AddComponent<CanvasGroup>();
                return element;
            });
        }

        var container = new Container();
        container.BindInstance(new ComponentCache());
        container.BindInstance(host.Runtime.Assets);
        var service = new WorldUIPoolService();
        container.Inject(service);

        var a = service.Create("A");
        service.Destroy(a);
        // A returned element is hidden through its alpha and stays active, unlike the instances of
        // ObjectPool, which are deactivated.
        Assert.Equal(0f, a.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(a.ActiveSelf);

        var b = service.Create("B");
        // The queue is shared between templates: asking for "B" gives back the element built from
        // "A".
        Assert.Same(a, b);
        Assert.Equal(1f, a.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("World UI Pool", a.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void Pooled_particle_effect_goes_back_to_its_pool_after_its_duration()
    {
        using var host = new HeadlessHost();
        Quorvel.Engine.Assets.RegisterTemplate("Burst", parent =>
        {
            var burst = new GameObject("Burst", parent);
            burst.AddComponent<Quorvel.Engine.Effects.ParticleSystem>();
            burst.AddComponent<ParticleSystemPooled>();
            return burst;
        });
        var container = new Container();
        var pools = new ObjectPoolManager(null);
        // The manager is bound in the container that also injects it, so components of created
        // effects can be given this same manager.
        container.BindInstance<IObjectPoolService>(pools);
        container.Inject(pools);

        var effect = pools.Create("Burst");
        effect.GetComponent<ParticleSystemPooled>()!.Play(0.5f);
        // The effect must still run after 25 frames and be back after 35, so a duration of 0.5 s
        // fits only a frame step between about 14 and 20 ms.
        host.RunFrames(25);
        Assert.True(effect.ActiveSelf);
        host.RunFrames(10);

        Assert.False(effect.ActiveSelf);
        Assert.Same(effect, pools.Create("Burst"));
    }

    [Fact]
    public void Component_cache_keeps_a_miss()
    {
        using var host = new HeadlessHost();
        var cache = new ComponentCache();
        var obj = new GameObject("O");

        Assert.Null(cache.GetComponent<CanvasGroup>(obj));
        var group = obj.AddComponent<CanvasGroup>();
        // The first lookup stored the null, so a component added later stays invisible until
        // CacheComponent refreshes the entry.
        Assert.Null(cache.GetComponent<CanvasGroup>(obj));
        cache.CacheComponent<CanvasGroup>(obj);
        Assert.Same(group, cache.GetComponent<CanvasGroup>(obj));
    }
}
