/*
 * Puts the default button pack and the skins' pack library, both handed in through the
 * constructor, into the container as ready instances.
 */
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The default button sounds and the skins' sound packs.</summary>
public sealed class SFXInstaller : Installer
{
    public ButtonSFXPack DefaultButtonSFXPack;
    public SoundPackLibrary Packs;

    public SFXInstaller(ButtonSFXPack defaultButtonSFXPack, SoundPackLibrary packs)
    {
        DefaultButtonSFXPack = defaultButtonSFXPack;
        Packs = packs;
    }

    public override void InstallBindings()
    {
        // Bound under an id, so an injection point gets this pack by asking for DefaultPackId.
        Container.BindInstance(DefaultButtonSFXPack).WithId(ButtonSFXPack.DefaultPackId);
        Container.BindInstance(Packs);
    }
}
