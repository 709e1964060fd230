using Quorvel.Injection;

namespace Quorvel;

/// <summary>Binds the tutorial sequences the tutorial systems request and the tutorial windows wait for.</summary>
public sealed class TutorialInstaller : Installer
{
    public TutorialConfig tutorialConfig;

    public TutorialInstaller()
        : this(new TutorialConfig())
    {
    }

    public TutorialInstaller(TutorialConfig config) => tutorialConfig = config;

    public override void InstallBindings() => Container.BindInstance(tutorialConfig);
}
