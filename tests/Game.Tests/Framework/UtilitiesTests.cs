/*
 * Tests small engine helpers one by one: random animator integers, the logger, transform lookups,
 * rotation, GPU warm-up, and components that switch or keep their objects. Nearly all run inside a
 * headless host that is disposed with the test, and time passes only when the test steps it. The
 * random integer tests need no host, because they call the state behaviour directly and read back
 * what a recording animator was given.
 */
#define QRV_LOGGING
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.StateBehaviours;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

public sealed class RecordingAnimator : IAnimatorParameters
{
    /// <summary>
    /// Holds the values in call order, which lets a test compare neighbouring picks; the id is
    /// dropped.
    /// </summary>
    public readonly List<int> Ints = new();

    public void SetTrigger(string name)
    {
    }

    public void SetInteger(int id, int value) => Ints.Add(value);

    public void SetFloat(int id, float value)
    {
    }
}

public sealed class UtilitiesTests
{
    /// <summary>
    /// The second row has min above max. Both rows must yield min, so 5 and 2 give 5 twice.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void Set_random_int_without_repeats_on_a_single_value_range_returns_it(int min, int max)
    {
        var behaviour = new SetRandomInt { min = min, max = max, dontRepeat = true, propertyName = "p" };
        behaviour.OnEnable();
        var animator = new RecordingAnimator();

        behaviour.OnStateEnter(animator);
        // The second entry is the edge case: repeats are forbidden, yet no other value exists, so
        // the pick has to fall back to the same number instead of searching on.
        behaviour.OnStateEnter(animator);

        Assert.Equal(new[] { min, min }, animator.Ints);
    }

    [Fact]
    public void Set_random_int_without_repeats_never_gives_the_same_value_twice_in_a_row()
    {
        Quorvel.Engine.Random.InitState(3);
        // Both ends of the range can be drawn, so with two values and no repeats the picks must
        // alternate.
        var behaviour = new SetRandomInt { min = 0, max = 1, dontRepeat = true };
        var animator = new RecordingAnimator();
        for (int i = 0; i < 50; i++)
        {
            behaviour.OnStateEnter(animator);
        }

        Assert.All(animator.Ints, v => Assert.InRange(v, 0, 1));
        for (int i = 1; i < animator.Ints.Count; i++)
        {
            Assert.NotEqual(animator.Ints[i - 1], animator.Ints[i]);
        }
    }

    [Fact]
    public void Logger_formats_filters_tags_and_buffers_for_the_file()
    {
        using var host = new HeadlessHost();
        // 750 frames at 60 a second are 12.5 s, which the logger prints as 012.50.
        host.RunFrames(750);
        using var log = new LogCapture();

        QrvLogger.Log("Net", "Hello");
        QrvLogger.Log("untagged lines are dropped");
        Assert.Contains(log.Lines, l => l.Message == "012.50: [Net]Hello");
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("untagged", StringComparison.Ordinal));

        var parameters = new GameObject("Logger").AddComponent<LoggerParameters>();
        // The filter names tags to hide, not tags to show: Ads disappears while Net still passes.
        parameters.TagFilter = new List<string> { "Ads" };
        // Lines reach the file buffer only from here on, so the earlier Hello line is missing from
        // the expected file.
        parameters.LogToFile = true;
        QrvLogger.LogWarning("Ads", "hidden");
        QrvLogger.LogWarning("Net", "slow");
        QrvLogger.LogError("", "bad");
        // Writes the buffered lines under the host's data folder, so it must run before the file
        // is read. Level names are padded to five characters there, hence the space in "Warn :".
        QrvLogger.FlushLogs("test.log");

        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("hidden", StringComparison.Ordinal));
        string[] lines = File.ReadAllLines(Path.Combine(host.DataFolder, "test.log"));
        Assert.Equal(new[] { "Warn :012.50: [Net]slow", "Error:012.50: bad" }, lines);
    }

    [Fact]
    public void Scene_paths_and_recursive_find()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel", canvas.Transform);
        var button = new GameObject("Button", panel.Transform);
        var other = new GameObject("Other", canvas.Transform);

        Assert.Equal("/Canvas", canvas.Transform.GetScenePath());
        Assert.Equal("/Canvas/Panel/Button", button.Transform.GetScenePath());
        Assert.Same(button.Transform, canvas.Transform.FindRecursive("Button"));
        // A slash makes the argument a path below the searched transform; a bare name is found at
        // any depth.
        Assert.Same(button.Transform, canvas.Transform.FindRecursive("Panel/Button"));
        Assert.Null(canvas.Transform.FindRecursive("Missing"));

        // Acts on the other children of the same parent and leaves the panel itself alone.
        panel.Transform.SiblingsSetAcitve(false);
        Assert.False(other.ActiveSelf);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Rotate_turns_by_its_rate_and_euler_angles_round_trip()
    {
        using var host = new HeadlessHost();
        Quorvel.Engine.Assets.RegisterTemplate("Spinner", parent =>
        {
            var spinner = new GameObject("Spinner", parent).AddComponent<Rotate>();
            // The rate is in degrees per second, so 60 frames turn the object by 90 degrees about
            // Z and carry the X axis onto Y.
            spinner.amount = new Vector3(0, 0, 90);
            return spinner.GameObject;
        });
        var obj = Quorvel.Engine.Assets.Instantiate("Spinner");
        RuntimeInjection.Inject(host.Runtime, obj.Transform);
        host.RunFrames(60);

        Vector3 turned = Vector3.Transform(Vector3.UnitX, obj.Transform.Rotation);
        // One frame is 1.5 degrees, or about 0.026 at unit length, so the tolerance forgives a
        // single frame more or less but not two.
        Assert.True(Vector3.Distance(turned, Vector3.UnitY) < 0.05f, turned.ToString());

        // All three angles stay well below 90 degrees, where Euler angles stop being unique and a
        // round trip could return another triple.
        var euler = new Vector3(30, 45, 60);
        Assert.True(Vector3.Distance(euler, Rotate.ToEuler(Rotate.FromEuler(euler))) < 0.01f);
    }

    [Fact]
    public void Gpu_warm_up_renders_off_screen_and_clears_the_camera_target()
    {
        using var host = new HeadlessHost();
        var loaderObject = new GameObject("Warm-up");
        loaderObject.AddComponent<Quorvel.Engine.Rendering.Camera>();
        var loader = loaderObject.AddComponent<AssetGPULoader>();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(3, 4, 0);

        loader.PreLoadObject(target);
        // Warming up the same object again must leave the camera in the same end state.
        loader.PreLoadObject(target);

        var camera = loaderObject.GetComponent<Quorvel.Engine.Rendering.Camera>()!;
        Assert.Null(camera.TargetTexture);
        // The camera ends at the target's X and Y, two units from it along Z.
        Assert.Equal(new Vector3(3, 4, 2), loaderObject.Transform.Position);
    }

    [Fact]
    public void Platform_switch_and_persistent_objects()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Platform = RuntimePlatform.Linux });
        // An object is active when being listed agrees with enable: listed and true shows it,
        // listed and false hides it, unlisted and true hides it.
        foreach (var (name, listed, enable) in new[] { ("ShowOnLinux", true, true), ("HideOnLinux", true, false), ("ShowElsewhere", false, true) })
        {
            Quorvel.Engine.Assets.RegisterTemplate(name, parent =>
            {
                var obj = new GameObject(name, parent);
                var platformEnable = obj.AddComponent<PlatformEnable>();
                platformEnable.platforms.Add(listed ? RuntimePlatform.Linux : RuntimePlatform.Android);
                platformEnable.enable = enable;
                return obj;
            });
        }

        // No step comes before these checks, so the switch must already have been applied when
        // Instantiate returns.
        Assert.True(Quorvel.Engine.Assets.Instantiate("ShowOnLinux").ActiveSelf);
        Assert.False(Quorvel.Engine.Assets.Instantiate("HideOnLinux").ActiveSelf);
        Assert.False(Quorvel.Engine.Assets.Instantiate("ShowElsewhere").ActiveSelf);

        var first = new GameObject("Keeper");
        first.AddComponent<Persistent>();
        var second = new GameObject("Keeper again");
        second.AddComponent<Persistent>();
        // After one step the first keeper has moved to the keep-alive scene and the later one has
        // been destroyed as a duplicate.
        host.Step();

        Assert.False(first.IsDestroyed);
        Assert.Equal(SceneSystem.KeepAliveSceneName, first.Scene.Name);
        Assert.True(second.IsDestroyed);
    }
}
