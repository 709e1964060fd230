/*
 * Binds the dictionary held in its own field, with whatever entries that has.
 */
using Quorvel.Injection;

namespace Quorvel.Common;

public sealed class SpriteDictionaryInstaller : Installer
{
    public SpriteDictionary dictionary = new();

    public override void InstallBindings() => Container.BindInstance(dictionary);
}
