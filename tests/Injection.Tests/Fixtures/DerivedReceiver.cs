/*
 * Adds a private injected method that records its turn after the base class.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class DerivedReceiver : MemberReceiver
{
    [Inject]
    private void Construct()
    {
        Calls.Add("derived");
    }
}
