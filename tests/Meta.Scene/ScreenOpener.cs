using Quorvel.Common.GUI;
using Quorvel.Engine;

namespace Quorvel.Meta.Scene;

/// <summary>Opens one of the menu's or the run's pop-up screens a little after the game has loaded.</summary>
internal sealed class ScreenOpener : Behaviour
{
    private int _frames;

    public string Screen { get; set; } = "options";

    public bool Opened { get; private set; }

    /// <summary>The frame the screen is opened in; the pause waits for the first stage, which starts after a second.</summary>
    public static int OpensAt(string screen) => screen == "pause" ? 100 : 20;

    protected override void Update()
    {
        _frames++;
        if (Opened || _frames < OpensAt(Screen))
        {
            return;
        }

        Opened = true;
        Contexts contexts = Contexts.sharedInstance;
        switch (Screen)
        {
            case "options":
                Find<Window>(Common.WindowNames.WINDOW_OPTIONS)?.Open();
                break;
            case "exit":
                contexts.game.isExitRequest = true;
                break;
            case "quit":
                GameObject.FindObjectOfType<MainMenuHardwareButton>()?.Clicked();
                break;
            case "pause":
                contexts.game.isPauseRequestEnable = true;
                break;
        }
    }

    /// <summary>
    /// Returns the first T whose GameObject has this exact name, going by scene and then by root,
    /// inactive objects included. Null means no match, and the caller then opens nothing.
    /// </summary>
    private static T? Find<T>(string name)
        where T : Component
    {
        var all = new List<T>();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            Engine.Scene scene = SceneManager.GetSceneAt(i);
            for (int r = 0; r < scene.RootCount; r++)
            {
                scene.GetRoot(r).GetComponentsInChildren(all, includeInactive: true);
                foreach (T found in all)
                {
                    if (found.GameObject.Name == name)
                    {
                        return found;
                    }
                }
            }
        }

        return null;
    }
}
