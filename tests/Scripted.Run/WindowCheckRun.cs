using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;

namespace Quorvel.Scripted.Run;

/// <summary>Starts the game in the real window, as the desktop program does, with one check watching every frame.</summary>
public static class WindowCheckRun
{
    public static int Run(string title, string check, string data)
    {
        Directory.CreateDirectory(data);
        if (check != "show-stage" && !File.Exists(Path.Combine(data, EncryptedFileStorage.cloudFileName)))
        {
            // A player past the first stage: the menu waits for the Play button instead of starting by itself.
            var storage = new EncryptedFileStorage(data, StorageSettings.LoadShipped());
            storage.Init();
            storage.SetInt(StorageKeys.STAGE_REACHED, 2);

            // Every skin already unlocked, so no claim window opens over the menu.
            var skins = SkinsConfig.LoadShipped(new CurrenciesConfig()).GetSkinsAll().Select(skin => skin.id);
            storage.SetString(StorageKeys.SKINS_UNLOCKED, string.Join(";", skins));
            storage.SaveImmiediate();
        }

        var options = new RaylibHostOptions { Title = title, DataDirectory = data };
        using var host = RaylibHost.TryOpen(options, out string? error);
        if (host is null)
        {
            Console.Error.WriteLine("Quorvel.Scripted.Run: " + error);
            return RaylibHost.ExitNoDisplay;
        }

        using var pointer = XPointer.TryOpen(title, out string? pointerError);
        if (pointer is null)
        {
            Console.Error.WriteLine("Quorvel.Scripted.Run: " + pointerError);
            return RaylibHost.ExitNoDisplay;
        }

        var hook = new WindowCheck(check, pointer);
        host.Runtime.AddHook(EnginePhase.EndOfFrame, hook, int.MaxValue);
        using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
    }));
        int code = host.Run();
        return code != 0 ? code : hook.Passed ? 0 : 1;
    }
}
