namespace Quorvel.Sdks.Java;

/// <summary>What the Java side throws back: a missing class or method, or a failure inside a call.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message)
        : base(message)
    {
    }
}
