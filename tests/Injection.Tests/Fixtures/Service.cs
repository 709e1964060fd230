/*
 * Implementation of IService that can be constructed without any dependencies.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class Service : IService
{
}
