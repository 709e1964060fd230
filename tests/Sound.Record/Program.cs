using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Sound.Record;

// Records what the game's mixer plays through a short session, never shipped with the game: the menu (music
// muffled), the first stage starting by itself, the player holding and letting go (mouth and eating sounds,
// collected enemies), then whatever ends the run. Writes a 16-bit stereo WAV and, beside it, a PNG of its waveform.
// usage: Quorvel.Sound.Record --out FILE.wav [--seconds N]
if (args.Length is not (2 or 4) || args[0] != "--out")
{
    Console.Error.WriteLine("usage: Quorvel.Sound.Record --out FILE.wav [--seconds N]");
    return 2;
}

string output = Path.GetFullPath(args[1]);
float seconds = args.Length == 4 && float.TryParse(args[3], out float s) && s > 0f ? s : 12f;
var errors = new List<string>();
Log.AddSink((level, message) =>
{
    if (level == LogLevel.Error)
    {
        errors.Add(message);
    }
});

using var host = new HeadlessHost(new HeadlessHostOptions { Record = false });
var recorder = new WavRecorder(host.Audio.SampleRate);
host.Audio.Recorder = recorder;
using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
{
    AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
    UrlOpener = host.Runtime.App.UrlOpener,
}));

int frames = (int)(seconds * 60f);
for (int frame = 0; frame < frames; frame++)
{
    // From two seconds on: hold for a second, let go for half a second, and again.
    float t = frame / 60f;
    bool hold = t >= 2f && (t - 2f) % 1.5f < 1f;
    if (hold && !host.Runtime.Input.PointerHeld)
    {
        host.InputSource.PointerDown(new System.Numerics.Vector2(540f, 960f));
    }
    else if (!hold && host.Runtime.Input.PointerHeld)
    {
        host.InputSource.PointerUp();
    }

    host.Step();
}

recorder.Save(output);
File.WriteAllBytes(Path.ChangeExtension(output, ".png"), recorder.Waveform(1200, 300));
Console.WriteLine($"wrote {output}: {recorder.Frames / (float)recorder.SampleRate:F1} s at {recorder.SampleRate} Hz, peak {recorder.Peak:F2}, {recorder.FullScaleSamples} samples at full scale");
Console.WriteLine($"loudness menu 0.5-2 s {recorder.Rms(0.5f, 2f):F3}, run 2-{seconds:F0} s {recorder.Rms(2f, seconds):F3}");
Console.WriteLine($"error lines: {errors.Count}");
foreach (string line in errors)
{
    Console.WriteLine("error: " + line);
}

return errors.Count == 0 && recorder.Peak > 0f && recorder.FullScaleSamples == 0 ? 0 : 1;
