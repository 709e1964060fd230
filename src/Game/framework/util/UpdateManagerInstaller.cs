/*
 * Registers the assigned update manager in the container as an instance, and throws during
 * installation when none is set instead of binding null.
 */
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Binds the scene's update manager.</summary>
public sealed class UpdateManagerInstaller : Installer
{
    public UpdateManager? updateManager;

    public override void InstallBindings()
    {
        if (updateManager is null)
        {
            throw new InvalidOperationException("UpdateManagerInstaller has no update manager set.");
        }

        Container.BindInstance(updateManager);
    }
}
