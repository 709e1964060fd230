/*
 * Receives services by private field, property and method, and records in Calls what the method
 * saw.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public class MemberReceiver
{
    [Inject]
    private IService? _field = null;

    [Inject(Id = "b")]
    public IService? Tagged { get; private set; }

    public IService? Field => _field;

    public List<string> Calls { get; } = [];

    /// <summary>
    /// The reference comparison shows whether the parameter and the property with id "b" got the
    /// same object.
    /// </summary>
    [Inject]
    public void Init(Log log, [Inject(Id = "b")] IService tagged)
    {
        // Fields and properties are set before any injection method runs.
        Calls.Add($"init field={_field != null} tagged={ReferenceEquals(tagged, Tagged)} log={log.Entries.Count}");
    }
}
