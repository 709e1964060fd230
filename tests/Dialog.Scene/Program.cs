using System.Globalization;
using Quorvel;
using Quorvel.Common;
using Quorvel.Dialog.Scene;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using static Quorvel.Common.LocalizationService;

// The dialog check's program, never shipped with the game: the game's scenes with the quit dialog open over
// them in the language asked for. usage: Quorvel.Dialog.Scene --language en|zhs|zht|ja|ko [--frames N] [--screenshot FILE]
Language language = Language.en_US;
int frames = 90;
string? screenshot = null;
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    if (args[i] == "--language" && value is not null && TryLanguage(value, out language))
    {
        i++;
    }
    else if (args[i] == "--frames" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
    {
        frames = n;
        i++;
    }
    else if (args[i] == "--screenshot" && value is not null)
    {
        screenshot = value;
        i++;
    }
    else
    {
        Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
        Console.Error.WriteLine("usage: Quorvel.Dialog.Scene --language en|zhs|zht|ja|ko [--frames N] [--screenshot FILE]");
        return 2;
    }
}

string data = Path.Combine(Path.GetTempPath(), "quorvel-dialog-" + Environment.ProcessId);
try
{
    var options = new RaylibHostOptions { Title = "Quorvel dialog check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Dialog.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    var check = new DialogCheck(language);
    using var game = GameStartup.Start(host.Runtime, new GameStartOptions
    {
        FontLocator = new FontConfigLocator(),
        FontCacheFolder = Path.Combine(data, "fonts"),
        Loaded = check.Open,
    });
    int code = host.Run();

    bool systemFont = game.Fonts!.HasSystemFont(LocalizationFonts.ScriptOf(language));
    Console.WriteLine($"dialog opened: {check.Opened}");
    Console.WriteLine($"language: {language}");
    Console.WriteLine($"header: {check.Header}");
    foreach (string button in check.Buttons)
    {
        Console.WriteLine($"button: {button}");
    }

    Console.WriteLine($"system font: {systemFont}");
    return code;
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}

static bool TryLanguage(string name, out Language language)
{
    language = name switch
    {
        "en" => Language.en_US,
        "zhs" => Language.ZHS,
        "zht" => Language.ZHT,
        "ja" => Language.JA,
        "ko" => Language.KO,
        _ => Language.None,
    };
    return language != Language.None;
}
