/*
 * Second implementation of IService, told from Service by its type.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class OtherService : IService
{
}
