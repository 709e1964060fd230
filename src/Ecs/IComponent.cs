namespace Quorvel.Ecs;

/// <summary>Marker for component classes; an entity holds at most one per index.</summary>
public interface IComponent
{
}
