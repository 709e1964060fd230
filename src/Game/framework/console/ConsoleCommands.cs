/*
 * Exposes game services as console commands. Injection fills the services through Construct and,
 * if one is bound, the optional console; Start then registers this object and builds the overlay,
 * and OnDestroy undoes both. The commands hold little logic of their own: they check their
 * argument where needed and pass the work to a service. Those that return a string report success
 * or the reason for refusal.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;
using Quorvel.Sdks.Console;

namespace Quorvel;

/// <summary>The developer console's game commands: reset, recolour, jump to a stage, hand out skins.</summary>
public sealed class ConsoleCommands : Behaviour
{
    /// <summary>Bound only when the game runs with the developer console.</summary>
    [Inject(Optional = true)]
    public DeveloperConsole? console;

    /// <summary>The overlay, made when a console is bound.</summary>
    public ConsoleOverlay? Overlay { get; private set; }

    private Contexts _contexts = null!;
    private IStorageService _storageService = null!;
    private SpawnerService _spawnerService = null!;
    private SkinsService _skinsService = null!;
    private Engine.Input.InputState _input = null!;
    private ColorPaletteService _colorPaletteService = null!;
    private ColorPaletteConfig _colorPalette = null!;

    /// <summary>
    /// Must run before any command, because the service fields are null until then.
    /// </summary>
    [Inject]
    public void Construct(
        Contexts contexts, IStorageService storageService, SpawnerService spawnerService, SkinsService skinsService,
        Engine.Input.InputState input, ColorPaletteService colorPaletteService, ColorPaletteConfig colorPalette)
    {
        _input = input;
        _colorPaletteService = colorPaletteService;
        _colorPalette = colorPalette;
        _contexts = contexts;
        _storageService = storageService;
        _spawnerService = spawnerService;
        _skinsService = skinsService;
    }

    protected override void Start()
    {
        // Without a console nothing is registered and Overlay stays null, so the object does
        // nothing in a normal game.
        if (console is null)
        {
            return;
        }

        console.Register(this);
        Overlay = ConsoleOverlay.Build(console, _input);
    }

    protected override void OnDestroy()
    {
        // Both steps allow for a run without a console, where Start made nothing to undo.
        console?.Unregister(this);
        if (Overlay is not null)
        {
            GameObject.Destroy(Overlay.GameObject);
        }
    }

    [ConsoleCommand("Empties the store and deletes both save files; the running game keeps its state.")]
    public void ResetGame() => _storageService.Clear();

    /// <summary>
    /// The index goes to the service unchecked by this method, unlike the stage in SetStage.
    /// </summary>
    [ConsoleCommand("Switches the board to the colour scheme with this index.")]
    public void ChangeColor(int colorId) => _colorPaletteService.SetColorScheme(colorId);

    [ConsoleCommand("Rebuilds the colour schemes from the palette texture.")]
    public void ReloadColors() => _colorPalette.CreateSchemesFromTexture();

    [ConsoleCommand("Sets the stage number now, without storing it, and picks that stage's forced enemies.")]
    public string SetStage(int stage)
    {
        // Accepts 1 and MaxStage themselves; 0 or MaxStage + 1 returns the message before any
        // state has changed.
        if (stage < 1 || stage > RemoteSettingLimits.MaxStage)
        {
            return $"SetStage: the stage must be 1 to {RemoteSettingLimits.MaxStage}.";
        }

        // Both calls belong together: replacing the stage alone would leave the forced enemies of
        // the former stage in place.
        _contexts.meta.ReplaceStage(new SecureInt(stage));
        _spawnerService.CalculateForcedEnemies(stage);
        return $"Stage {stage}.";
    }

    [ConsoleCommand("Unlocks every skin.")]
    public void UnlockAllSkins() => _skinsService.UnlockAllSkins();

    [ConsoleCommand("Unlocks the skin with this id and selects it.")]
    public string SelectSkin(string id)
    {
        // The id must match exactly, including case. Checking first means that a mistyped id
        // reaches neither the unlock nor the change.
        if (!_skinsService.GetAllSkins().Exists(skin => skin.id == id))
        {
            return $"SelectSkin: there is no skin \"{id}\".";
        }

        // Unlocking comes first, so the skin is already owned when it becomes the selected one.
        _skinsService.UnlockSkin(id);
        _skinsService.ChangeSkin(id);
        return $"Skin {id} selected.";
    }
}
