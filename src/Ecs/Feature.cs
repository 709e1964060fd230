namespace Quorvel.Ecs;

/// <summary>A named group of systems; the name only labels it.</summary>
public class Feature : Systems
{
    public Feature()
    {
        Name = GetType().Name;
    }

    public Feature(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
