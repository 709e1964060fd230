/*
 * Writes its name and a phase suffix, such as "a.init", to a shared OrderLog in all four phases,
 * so that systems sharing one log reveal the order they ran in.
 */
namespace Quorvel.Ecs.Tests;

public sealed class LoggingSystem : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
{
    private readonly string _name;
    private readonly OrderLog _log;

    public LoggingSystem(string name, OrderLog log)
    {
        _name = name;
        _log = log;
    }

    public void Initialize() => _log.Entries.Add(_name + ".init");

    public void Execute() => _log.Entries.Add(_name + ".exec");

    public void Cleanup() => _log.Entries.Add(_name + ".clean");

    public void TearDown() => _log.Entries.Add(_name + ".down");
}
