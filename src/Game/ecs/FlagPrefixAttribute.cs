namespace Quorvel;

/// <summary>Names a flag's accessor with this prefix instead of "is".</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FlagPrefixAttribute : Attribute
{
    public FlagPrefixAttribute(string prefix)
    {
        Prefix = prefix;
    }

    public string Prefix { get; }
}
