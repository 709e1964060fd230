namespace Quorvel;

/// <summary>Marks the context an authored component belongs to; read by the accessor generator.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public abstract class ContextAttribute : Attribute
{
    protected ContextAttribute(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
