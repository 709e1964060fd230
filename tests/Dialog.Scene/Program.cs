/*
 * Parses the options, opens a window host, starts the game with DialogCheck.Open as its Loaded
 * callback and runs the host to its end. It then prints what the dialog showed and which
 * characters the label font lacks. A usage error returns 2, a window that cannot be opened returns
 * ExitNoDisplay, and otherwise the host's own code is returned.
 */
using System.Globalization;
using Quorvel;
using Quorvel.Common;
using Quorvel.Dialog.Scene;
using Quorvel.SceneKit;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using static Quorvel.Common.LocalizationService;

// The dialog check's program, never shipped with the game: the game's scenes with the quit dialog open over
// them in the language asked for. usage: Quorvel.Dialog.Scene --language en|zhs|zht|ja|ko [--frames N] [--screenshot FILE]
const string Usage = "Quorvel.Dialog.Scene --language en|zhs|zht|ja|ko [--frames N] [--screenshot FILE]";
// TryLanguage serves here only as the test of a valid name; its language is dropped and read again
// below.
SceneArguments? arguments = SceneArguments.Parse(args, "--language", "en", value => TryLanguage(value, out _), 90, Usage, out string? usageError);
if (arguments is null)
{
    Console.Error.WriteLine(usageError);
    return 2;
}

// The result can be ignored because Parse has already put the choice through the same function.
TryLanguage(arguments.Choice, out Language language);
int frames = arguments.Frames;
string? screenshot = arguments.Screenshot;

string data = SceneArguments.DataFolder("dialog");
// The using variables live inside this block, so the game and then the host are disposed before
// the finally deletes their data folder. The early return for a missing display passes through the
// finally too.
try
{
    var options = new RaylibHostOptions { ProductName = GameIdentity.ProductName, Identifier = GameIdentity.Identifier, Title = "Quorvel dialog check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Dialog.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    var check = new DialogCheck(language);
    using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        FontCacheFolder = Path.Combine(data, "fonts"),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
    }), new GameStartOptions
    {
        Loaded = check.Open,
    });
    // The check's texts are filled in through the Loaded callback, so the report is printed only
    // after the run.
    int code = host.Run();

    FontScript script = LocalizationFonts.ScriptOf(language);
    // What the labels cannot draw: the label font (its fallbacks follow the language) lacks the glyph.
    string missing = string.Concat(string.Concat(new[] { check.Header, check.Content }.Concat(check.Buttons))
        .EnumerateRunes().Where(r => r.Value >= 0x20 && !game.Fonts!.Default.HasGlyph(r.Value)).Distinct());
    Console.WriteLine($"dialog opened: {check.Opened}");
    Console.WriteLine($"language: {language}");
    Console.WriteLine($"header: {check.Header}");
    foreach (string button in check.Buttons)
    {
        Console.WriteLine($"button: {button}");
    }

    Console.WriteLine($"font: {game.Fonts!.HasFont(script)} (shipped: {game.Fonts.HasShippedFont(script)})");
    Console.WriteLine($"missing glyphs: {missing.Length} {missing}");
    return code;
}
finally
{
    // Directory.Delete throws on a missing folder, and the run may have ended before it was made.
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}

static bool TryLanguage(string name, out Language language)
{
    // Names are matched exactly, so "JA" is refused. None doubles as the mark of an unknown name.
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
