/*
 * Checks that a scene whose start throws leaves one StartFailure on the runtime, with no scene
 * callback run and no error line logged. The theory runs twice, with the cause thrown either by an
 * installer or by the scene's own builder. Evidence comes through two static channels, Spy.Journal
 * and a Log sink, which are read only after the host has run and been disposed.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

[Collection(AloneCollection.Name)]
public sealed class StartFailureTests
{
    public static TheoryData<string> Failures => new() { "installer", "builder" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_scene_that_cannot_start_stops_everything_with_its_one_cause(string failing)
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.AddSink(Sink);
        try
        {
            var host = new HeadlessHost();
            Spy.Journal.Clear();
            host.Runtime.Scenes.Register("Broken", 1, _ =>
            {
                var context = new GameObject("SceneContext").AddComponent<SceneContext>();
                context.AddInstaller(new ThrowingInstaller(failing == "installer"));
                // Would write to the journal if one of its callbacks ran, which gives the empty
                // journal below its meaning.
                new GameObject("Later").AddComponent<Spy>().Tag = "later";
                if (failing == "builder")
                {
                    throw new FileNotFoundException("stages.json is missing");
                }
            });
            _ = host.Runtime.Scenes.LoadAsync("Broken", LoadSceneMode.Additive);
            host.RunFrames(5);
            // Disposed before the asserts, so that a quit notification sent on shutdown would
            // already be in the journal.
            host.Dispose();

            StartFailure failure = Assert.IsType<StartFailure>(host.Runtime.StartFailure);
            string expected = failing == "installer" ? "settings.json is missing" : "stages.json is missing";
            Assert.Equal($"Scene 'Broken' cannot start: {expected}", failure.Message);

            // Nothing after the cause: no callback of the scene ran, no quit notification (no save of a
            // half-built game), no error line.
            Assert.Empty(Spy.Journal);
            Assert.Empty(errors);
        }
        finally
        {
            // Log is static: a sink left behind would go on collecting during later tests.
            Log.RemoveSink(Sink);
        }
    }

    private sealed class ThrowingInstaller(bool fail) : Installer
    {
        public override void InstallBindings()
        {
            if (fail)
            {
                throw new InvalidOperationException("settings.json is missing");
            }
        }
    }
}
