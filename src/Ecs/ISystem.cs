/*
 * Marker that lets Systems.Add accept any system and sort it by phase.
 */
namespace Quorvel.Ecs;

public interface ISystem
{
}
