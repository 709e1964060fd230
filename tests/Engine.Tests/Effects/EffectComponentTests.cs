/*
 * Runs particle systems, trails, lines and cameras through a headless host and checks their state
 * and what was drawn. The constructor runs before each test and adds a camera to the fresh host;
 * Dispose shuts that host down afterwards. Tests set up objects, advance time with Step or
 * RunFrames, then read counts from the components or the host's render backend. The expected
 * counts fit a step of about 1/60 second.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Xunit;

namespace Quorvel.Engine.Tests.Effects;

/// <summary>
/// Tests in one xUnit collection run one after another, which matters because TimeScale is static
/// and shared by whatever runs beside them.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class EffectComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public EffectComponentTests()
    {
        new GameObject("camera").AddComponent<Camera>().Size = 10f;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With the steady rate at zero and no looping, the burst at time 0 is the sole source, so the
    /// particle count equals count. Particles live 2 seconds, longer than the 1 second of emission,
    /// and so outlast it.
    /// </summary>
    private static ParticleSystem Burst(string name, int count, Transform? parent = null, bool playOnAwake = true)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.Duration = 1f;
        ps.Main.Loop = false;
        ps.Main.StartLifetime = 2f;
        ps.Main.PlayOnAwake = playOnAwake;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void Plays_on_activation_and_draws_each_particle_as_a_textured_octagon()
    {
        ParticleSystem ps = Burst("fx", 12);
        _host.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);
        // An octagon splits into 8 - 2 = 6 triangles, so 12 particles give 72.
        Assert.Equal(12 * 6, _host.Render.TrianglesLastFrame - 2); // two more for the camera's background

        ParticleSystem idle = Burst("idle", 5, playOnAwake: false);
        _host.Step();
        Assert.False(idle.IsPlaying);
        Assert.Equal(0, idle.ParticleCount);

        // A pooled effect plays again when its object comes back.
        ps.GameObject.SetActive(false);
        // No step comes between, so deactivating has to drop the particles at once.
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        _host.Step();
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Stop_and_play_reach_the_children_and_a_stopped_one_shot_starts_over()
    {
        ParticleSystem root = Burst("root", 4);
        ParticleSystem child = Burst("child", 6, root.Transform);
        _host.Step();
        Assert.Equal(6, child.ParticleCount);

        root.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, root.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(child.IsPlaying);

        root.Play();
        _host.Step();
        root.Stop(withChildren: true, ParticleStopBehavior.StopEmitting);
        _host.Step();
        Assert.Equal(4, root.ParticleCount);
        Assert.Equal(6, child.ParticleCount);

        root.Play();
        _host.Step();
        // The first 4 particles are still within their 2 seconds, so the restarted burst adds to
        // them: 4 + 4 here, 6 + 6 in the child.
        Assert.Equal(8, root.ParticleCount);
        Assert.Equal(12, child.ParticleCount);

        root.Clear(withChildren: false);
        Assert.Equal(0, root.ParticleCount);
        Assert.Equal(12, child.ParticleCount);
    }

    [Fact]
    public void Particles_expire_on_scaled_time_and_freeze_while_paused()
    {
        ParticleSystem ps = Burst("fx", 3);
        _host.Step();
        Time.TimeScale = 0f;
        // 200 frames are over 3 seconds, longer than a lifetime, so the particles survive just
        // because scaled time stands still.
        _host.RunFrames(200);
        Assert.Equal(3, ps.ParticleCount);
        Time.TimeScale = 1f;
        // Two seconds take 120 frames; the other five are slack for rounding and the order of
        // updates.
        _host.RunFrames(125);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Trail_points_expire_by_age_and_clear_drops_them()
    {
        var go = new GameObject("comet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.05f;
        for (int i = 0; i < 30; i++)
        {
            go.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            _host.Step();
        }

        // Each move of 0.1 exceeds the minimum distance of 0.05 and leaves a point, and 0.5
        // seconds holds about 30 frames of them. Half are gone after 15 frames without emission,
        // the rest after 20 more.
        Assert.InRange(trail.PositionCount, 29, 31);
        Assert.True(_host.Render.TrianglesLastFrame > 2);

        trail.Emitting = false;
        _host.RunFrames(15);
        Assert.InRange(trail.PositionCount, 14, 16);
        _host.RunFrames(20);
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = true;
        _host.RunFrames(3);
        // The object stood still for three frames, so no second point was far enough from the
        // first.
        Assert.Equal(1, trail.PositionCount);
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        _host.Step();
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Material_instance_is_the_renderers_own_and_its_sorting_offset_draws_it_over_sprites()
    {
        var texA = new Texture2D(4, 4);
        var texB = new Texture2D(4, 4);
        var shared = new Material("DefaultTrailMaterial") { Color = new Color(1f, 0f, 0f), MainTexture = texA };
        var a = new GameObject("a").AddComponent<LineRenderer>();
        var b = new GameObject("b").AddComponent<LineRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives this renderer an instance of its own, so the edits must reach
        // neither the shared material nor b.
        a.Material.Color = new Color(0f, 1f, 0f);
        a.Material.MainTextureOffset = new Vector2(0.25f, 0f);
        Assert.Equal(new Color(1f, 0f, 0f), b.Material.Color);
        Assert.Same(shared, a.SharedMaterial);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);

        // The line of a later object normally draws last; an offset material puts the first over it.
        a.SetPositions(new[] { new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f) });
        b.SetPositions(new[] { new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f) });
        // Different textures on the two lines let the last batch's texture tell which line was
        // drawn last.
        b.Material.MainTexture = texB;
        _host.Step();
        Assert.Same(texB.GetHandle(_host.Render), _host.Render.LastBatchTexture);

        var over = new Material("ZWriteTrailMaterial") { MainTexture = texA };
        over.SetInt(Material.SortingOffsetProperty, 1);
        a.Material = over;
        _host.Step();
        Assert.Same(texA.GetHandle(_host.Render), _host.Render.LastBatchTexture);
    }

    [Fact]
    public void Camera_renders_one_frame_into_a_render_texture()
    {
        var texture = new RenderTexture(128, 128);
        var go = new GameObject("capture");
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = texture;
        // Disabled, the camera takes no part in ordinary frames, so the explicit Render call is
        // what creates the texture.
        camera.Enabled = false;
        Assert.False(texture.IsCreated);

        camera.Render();
        Assert.True(texture.IsCreated);
        Assert.Equal(128, texture.GetTexture(_host.Render).Width);
    }

    [Fact]
    public void Steady_frames_with_particles_trails_and_tweens_allocate_nothing()
    {
        ParticleSystem ps = Burst("fx", 50);
        ps.Main.Loop = true;
        ps.Emission.RateOverTime = 100f;
        var mover = new GameObject("mover");
        mover.AddComponent<TrailRenderer>().Time = 0.3f;
        mover.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        var buffer = new Particle[2000];
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                _host.Step();
                int n = ps.GetParticles(buffer);
                ps.SetParticles(buffer, n);
            }
        }

        // Warm-up lets pools and buffers reach full size before measuring. Two bursts of 50 and 2
        // seconds at 100 per second settle near 300 particles, well within the buffer of 2000.
        Frames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        // The counter is read again before Assert.Equal itself runs, so the assertion's own
        // allocations stay out of the comparison.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
