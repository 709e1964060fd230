namespace Quorvel.Injection;

public enum BindingScope
{
    /// <summary>Not chosen: an instance binding acts as single, anything else as transient.</summary>
    Unset,
    Transient,
    Single,
}
