/*
 * Seeds a data folder with a social record, opens a Raylib window on it and runs the game with the
 * chosen screen over the menu. The record is saved before the game starts, and the screen is
 * opened from the Loaded callback, once there is a scene context to resolve the service from. When
 * the host's loop ends, the overlay's lines go to standard output and the host's code becomes the
 * exit code. Bad arguments and a window that cannot be opened end the program earlier with their
 * own codes.
 */
using System.Globalization;
using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Raylib;
using Quorvel.Sdks.Social;
using Quorvel.SceneKit;

// The game services check's program, never shipped with the game: the game's scenes with a player who has some
// achievements and scores, and the achievements or leaderboards screen opened over the menu (or the bare menu).
// usage: Quorvel.GameServices.Scene --screen achievements|leaderboards|menu [--frames N] [--screenshot FILE]
const string Usage = "Quorvel.GameServices.Scene --screen achievements|leaderboards|menu [--frames N] [--screenshot FILE]";
SceneArguments? arguments = SceneArguments.Parse(args, "--screen", "achievements", value => value is "achievements" or "leaderboards" or "menu", 50, Usage, out string? usageError);
if (arguments is null)
{
    // Returns before the data folder is created, so there is nothing to clean up on this path.
    Console.Error.WriteLine(usageError);
    return 2;
}

string screen = arguments.Choice;
int frames = arguments.Frames;
string? screenshot = arguments.Screenshot;

string data = SceneArguments.DataFolder("gameservices");
Directory.CreateDirectory(data);
// Everything after the folder's creation sits in this block, so the early return without a display
// also deletes it.
try
{
    // A player part of the way through: six achievements and both scores already with the platform.
    var record = new SocialRecord { player = LocalSocialPlatform.LocalPlayerName };
    foreach (string id in new[] { "qrv_retention1", "qrv_stage1", "qrv_stage2", "qrv_highscore1", "qrv_highscore2", "qrv_skins1" })
    {
        record.achievements[id] = new SocialRecord.AchievementEntry { percent = 100.0, completed = DateTime.UtcNow };
    }

    record.leaderboards["qrv_lb_highscore"] = new SocialRecord.ScoreEntry { best = 27340, last = 27340, reported = DateTime.UtcNow };
    record.leaderboards["qrv_lb_stage"] = new SocialRecord.ScoreEntry { best = 17, last = 17, reported = DateTime.UtcNow };
    // Goes into the same folder that DataDirectory names below.
    record.Save(Path.Combine(data, SocialRecord.FileName));

    var options = new RaylibHostOptions { ProductName = GameIdentity.ProductName, Identifier = GameIdentity.Identifier, Title = "Quorvel game services check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.GameServices.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    // Declared after the host, so it is disposed first; both are gone before the finally block
    // deletes the folder they use.
    using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        FontCacheFolder = Path.Combine(data, "fonts"),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
    }), new GameStartOptions
    {
        Loaded = () =>
        {
            if (screen == "menu")
            {
                return;
            }

            // The lookup throws when no scene context exists, rather than showing a bare menu that
            // could pass for the requested screen.
            var service = (GameObject.FindObjectOfType<SceneContext>()
                ?? throw new InvalidOperationException("The core scene has no scene context.")).Container.Resolve<GameCenterService>();
            if (screen == "achievements")
            {
                service.ShowAchievementsWindow();
            }
            else
            {
                service.ShowLeaderboardWindow();
            }
        },
    });
    int code = host.Run();
    // Prints only when the social platform is the local one and has an overlay; otherwise the run
    // ends without output here.
    if (game.Composition.Social is LocalSocialPlatform { Overlay: { } overlay })
    {
        foreach (string line in overlay.Lines)
        {
            Console.WriteLine(line);
        }
    }

    return code;
}
finally
{
    Directory.Delete(data, recursive: true);
}
