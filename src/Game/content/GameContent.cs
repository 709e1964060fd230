using Quorvel.Common.GUI;
using Quorvel.Content.Effects;
using Quorvel.Content.Enemies;
using Quorvel.Content.Gui;
using Quorvel.Content.Player;
using Quorvel.Content.Skins;
using Quorvel.Engine;

namespace Quorvel.Content;

/// <summary>
/// Every template of the game, registered by name in the runtime's asset registry in one step, before the core
/// scene installs. Installers get what they need from here (the dialog's config, the effect names); they never
/// reach the runtime themselves. A new template goes into <see cref="Register"/> beside the others.
/// </summary>
public sealed class GameContent
{
    private GameContent(ModalConfig modalConfig, CurrenciesConfig currencies, SkinsConfig skins)
    {
        ModalConfig = modalConfig;
        Currencies = currencies;
        Skins = skins;
    }

    /// <summary>The dialog and its button templates, as the modal installer binds them.</summary>
    public ModalConfig ModalConfig { get; }

    /// <summary>The game's one set of currencies, which the catalogue's prices refer to.</summary>
    public CurrenciesConfig Currencies { get; }

    /// <summary>The skin catalogue whose characters, enemy looks and pictures are registered here.</summary>
    public SkinsConfig Skins { get; }

    /// <summary>Registers everything once per runtime (kept in its asset registry); later calls return the same content.</summary>
    public static GameContent Register(Runtime runtime, GameData data)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(data);
        if (runtime.Assets.Get<GameContent>(nameof(GameContent)) is { } registered)
        {
            return registered;
        }

        GameContent content = RegisterAll(runtime, data);
        runtime.Assets.Register(nameof(GameContent), content);
        return content;
    }

    /// <summary>The death effects' installer, naming the templates registered here.</summary>
    public ParticleEffectInstaller CreateParticleEffectInstaller() =>
        new(EffectTemplates.EnemyDeath, EffectTemplates.CollectableDeath);

    private static GameContent RegisterAll(Runtime runtime, GameData data)
    {
        AssetRegistry assets = runtime.Assets;
        ModalConfig modal = ModalWindowTemplate.Register(assets);
        EffectTemplates.Register(assets);
        PlayerTemplate.Register(assets);
        EnemyContent.Register(runtime);
        SkinContent.Register(assets, data.Skins);
        return new GameContent(modal, data.Currencies, data.Skins);
    }
}
