using Quorvel.Content.Palette;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The palette and the colour service; the service is made at installation so the first scheme is ready early.</summary>
public sealed class ColorPaletteInstaller : Installer
{
    public ColorPaletteConfig paletteConfig;

    public ColorPaletteInstaller()
        : this(new ColorPaletteConfig(PaletteTexture.Create()))
    {
    }

    public ColorPaletteInstaller(ColorPaletteConfig config) => paletteConfig = config;

    public override void InstallBindings()
    {
        Container.BindInstance(paletteConfig);
        Container.Bind<ColorPaletteService>().AsSingle().NonLazy();
    }
}
