using System.Globalization;
using System.Text.Json;
using Quorvel.Common;

namespace Quorvel.Bench;

/// <summary>
/// Saving or loading a player store of 500 keys through the game's encrypted file storage in a temporary folder,
/// one blocking save (or one load of both files) per "frame". Its summary runs the same operation with
/// System.Text.Json on the same dictionary, written and read the same way (temporary file, then rename), and
/// prints the ratios.
/// </summary>
public sealed class StoreScenario : BenchScenario
{
    public const int KeyCount = 500;
    private const int TwinOperations = 300;

    private readonly StoreOperation _operation;
    private readonly bool _plainJson;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-bench-store-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);
    private EncryptedFileStorage? _storage;
    private BenchRunner.Result? _self;

    public StoreScenario(StoreOperation operation, bool plainJson = false)
    {
        _operation = operation;
        _plainJson = plainJson;
    }

    public override string Name => (_plainJson ? "json-" : "store-") + (_operation == StoreOperation.Save ? "save" : "load") + "-500";

    public override string Description => _plainJson
        ? $"System.Text.Json {(_operation == StoreOperation.Save ? "writing" : "reading")} the same {KeyCount} keys"
        : $"{(_operation == StoreOperation.Save ? "saving" : "loading")} a store of {KeyCount} keys (encrypted files), beside System.Text.Json";

    private string JsonPath => Path.Combine(_folder, "plain.json");

    public override string? Summary
    {
        get
        {
            if (_plainJson || _self is null)
            {
                return null;
            }

            // Like for like, one of each in turn: see StoreComparison. Printed once, beside the save scenario.
            if (_operation != StoreOperation.Save)
            {
                return null;
            }

            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            Fill(values);
            using var comparison = new StoreComparison(values, key => key.StartsWith("device_", StringComparison.Ordinal));
            return string.Join("\n  ", comparison.Compare(TwinOperations));
        }
    }

    /// <summary>The runner's figures for this scenario, so the summary can set the twin's beside them.</summary>
    public void Remember(BenchRunner.Result result) => _self = result;

    public override void Setup()
    {
        Directory.CreateDirectory(_folder);
        Fill(_values);
        if (_plainJson)
        {
            WriteJson();
            return;
        }

        _storage = new EncryptedFileStorage(_folder, StorageSettings.LoadShipped());
        _storage.Init();
        foreach (var (key, value) in _values)
        {
            switch (value)
            {
                case int i:
                    _storage.SetInt(key, i);
                    break;
                case long l:
                    _storage.SetLong(key, l);
                    break;
                case float f:
                    _storage.SetFloat(key, f);
                    break;
                case bool b:
                    _storage.SetBool(key, b);
                    break;
                case string s:
                    _storage.SetString(key, s);
                    break;
            }
        }

        // Device-only keys go to the local file, the rest to the cloud file, as in the game.
        for (int i = 0; i < 50; i++)
        {
            _storage.SetDontSync("device_" + i);
        }

        _storage.SaveImmiediate();
    }

    public override void RunFrame()
    {
        if (_plainJson)
        {
            if (_operation == StoreOperation.Save)
            {
                WriteJson();
            }
            else
            {
                var read = JsonSerializer.Deserialize<Dictionary<string, object?>>(File.ReadAllBytes(JsonPath));
                if (read is null || read.Count != _values.Count)
                {
                    throw new InvalidOperationException("The JSON file did not read back.");
                }
            }

            return;
        }

        if (_operation == StoreOperation.Save)
        {
            _storage!.SaveImmiediate();
        }
        else
        {
            _storage!.Load(false);
        }
    }

    public override void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // A plausible player store: progress per stage, counters, settings, timestamps and a few texts.
    internal static void Fill(Dictionary<string, object?> values)
    {
        for (int i = 0; i < 200; i++)
        {
            values["stage_" + i + "_best"] = i * 37 % 1000;
        }

        for (int i = 0; i < 100; i++)
        {
            values["skin_" + i + "_progress"] = i / 100f;
        }

        for (int i = 0; i < 100; i++)
        {
            values["text_" + i] = "value " + i + " Привет 你好";
        }

        for (int i = 0; i < 50; i++)
        {
            values["device_" + i] = i % 2 == 0;
        }

        for (int i = 0; i < 50; i++)
        {
            values["time_" + i] = 638_000_000_000_000_000L + i * 10_000_000L;
        }
    }

    private void WriteJson()
    {
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(_values);
        string temporary = JsonPath + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, JsonPath, overwrite: true);
    }

    private long StoreFileBytes() => _storage is null ? 0 : Size(_storage.LocalFilePath) + Size(_storage.CloudFilePath);

    private long JsonFileBytes() => Size(JsonPath);

    private static long Size(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;
}
