/*
 * Records its name and whether the container reports that it is installing.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class LoggingInstaller : Installer
{
    private readonly string _name;
    private readonly Log _log;

    public LoggingInstaller(string name, Log log)
    {
        _name = name;
        _log = log;
    }

    public override void InstallBindings()
    {
        _log.Entries.Add($"{_name} installing={Container.IsInstalling}");
        // Only "outer" installs another installer, so the nesting stops after one level.
        if (_name == "outer")
        {
            Container.Install(new LoggingInstaller("inner", _log));
        }
    }
}
