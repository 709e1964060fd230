/*
 * A list of text entries that several systems append to, in call order.
 */
namespace Quorvel.Ecs.Tests;

public sealed class OrderLog
{
    public List<string> Entries { get; } = [];
}
