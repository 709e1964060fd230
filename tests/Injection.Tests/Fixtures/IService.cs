/*
 * Empty contract, so tests compare implementations by identity or type.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public interface IService
{
}
