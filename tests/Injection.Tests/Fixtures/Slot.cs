/*
 * Supplies an enum-typed binding id and an enum parameter default.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public enum Slot
{
    First,
    Second,
    Third,
}
