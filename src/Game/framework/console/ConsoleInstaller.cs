using Quorvel.Injection;
using Quorvel.Sdks.Console;

namespace Quorvel;

/// <summary>The developer console, bound only when the game runs with it.</summary>
public sealed class ConsoleInstaller : Installer
{
    private readonly DeveloperConsole _console;

    public ConsoleInstaller(DeveloperConsole console) => _console = console;

    public override void InstallBindings() => Container.BindInstance(_console);
}
