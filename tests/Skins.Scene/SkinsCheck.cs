using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel.Skins.Scene;

/// <summary>
/// Puts the game's skin screens in a state worth looking at: a player some stages in, with skins of every
/// state in the skins window, a new unlock in the claim window, or a stage played in another skin.
/// </summary>
public sealed class SkinsCheck : Behaviour
{
    public string view = "skins";
    public string skin = "Lava";

    private int _frame;

    public string Report { get; private set; } = "";

    /// <summary>What a player some launches in has stored: the store's own files, written before the game starts.</summary>
    public static void Seed(string dataFolder, string view, string skin)
    {
        var storage = new EncryptedFileStorage(dataFolder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetInt(StorageKeys.STAGE_REACHED, view == "play" ? 3 : 6);
        storage.SetInt("qrv.highscore", 2000);
        storage.SetInt(StorageKeys.RETENTION_DAYS, 3);
        storage.SetDate(StorageKeys.RETENTION_DATE, DateTime.Now.AddHours(-2));
        storage.SetInt("Skin_Candy", 1);
        storage.SetString(StorageKeys.SKINS_UNLOCKED, view == "play"
            ? string.Join(";", SkinsConfig.LoadShipped(new CurrenciesConfig()).skins.Select(s => s.id))
            : "Default;Lemon;Bubble;Mint;Peach;Pumpkin;Frost");
        storage.SetString(StorageKeys.SKIN_SELECTED, view == "play" ? skin : "Mint");
        storage.SaveImmiediate();
    }

    protected override void Update()
    {
        _frame++;
        Container container = (GameObject.FindObjectOfType<SceneContext>()
            ?? throw new InvalidOperationException("The core scene has no scene context.")).Container;
        Contexts contexts = Contexts.sharedInstance;
        switch (view)
        {
            case "skins" when _frame == 20:
                // Berry was unlocked at the menu entry; close its claim window, then let Ocean's price be met
                // without a menu entry, so it waits unclaimed.
                Find(SkinWindows.ClaimWindow).Close();
                contexts.meta.ReplaceStage(new SecureInt(7));
                Find(WindowNames.WINDOW_SKINS).Open();
                break;
            case "play" when _frame == 10:
                container.Resolve<GameStateService>().SetState(GameState.Gameplay);
                break;
        }

        var skins = container.Resolve<SkinsService>();
        Report = $"frame {_frame}: selected {contexts.meta.skin.value.id}, unlocked {skins.GetAllUnlockedSkins().Count}";
    }

    private static Window Find(string name)
    {
        for (int s = 0; s < SceneManager.SceneCount; s++)
        {
            Engine.Scene scene = SceneManager.GetSceneAt(s);
            for (int r = 0; r < scene.RootCount; r++)
            {
                Window? window = Search(scene.GetRoot(r).Transform, name);
                if (window is not null)
                {
                    return window;
                }
            }
        }

        throw new InvalidOperationException("No window " + name + ".");
    }

    private static Window? Search(Transform transform, string name)
    {
        if (transform.GameObject.Name == name && transform.GameObject.GetComponent<Window>() is { } found)
        {
            return found;
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (Search(transform.GetChild(i), name) is { } window)
            {
                return window;
            }
        }

        return null;
    }
}
