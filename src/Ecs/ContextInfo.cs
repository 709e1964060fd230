namespace Quorvel.Ecs;

/// <summary>Names used in error messages and debugging: the context's and each component index's.</summary>
public sealed class ContextInfo
{
    public ContextInfo(string name, string[] componentNames, Type[] componentTypes)
    {
        Name = name;
        ComponentNames = componentNames;
        ComponentTypes = componentTypes;
    }

    public string Name { get; }

    public string[] ComponentNames { get; }

    public Type[] ComponentTypes { get; }

    public string GetComponentName(int index) =>
        (uint)index < (uint)ComponentNames.Length ? ComponentNames[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
