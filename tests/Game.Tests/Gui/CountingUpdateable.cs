/*
 * Counts the UpdateCallback calls it receives, starting from zero, for tests to read.
 */
using Quorvel.Common;

namespace Quorvel.Game.Tests.Gui;

internal sealed class CountingUpdateable : IUpdateable
{
    public int Calls { get; private set; }

    public void UpdateCallback() => Calls++;
}
