/*
 * Carries the message, and optionally the underlying exception, when injection cannot go ahead.
 */
namespace Quorvel.Injection;

public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }

    public InjectionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
