namespace Quorvel.Ecs;

/// <summary>The framework's error: what went wrong, then on its own line what to do about it.</summary>
public class EcsException : Exception
{
    public EcsException(string message, string hint)
        : base(message + "\n" + hint)
    {
        Hint = hint;
    }

    public string Hint { get; }
}
