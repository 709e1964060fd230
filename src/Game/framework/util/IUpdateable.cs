/*
 * Lets a class take update calls without being a scene component.
 */
namespace Quorvel.Common;

public interface IUpdateable
{
    void UpdateCallback();
}
