/*
 * Named entity lookup that can be switched on and off.
 */
namespace Quorvel.Ecs;

public interface IEntityIndex
{
    string Name { get; }

    void Activate();

    void Deactivate();
}
