/*
 * Lets a test raise the application's pause and quit events itself.
 */
using Quorvel.Common;

namespace Quorvel.Game.Tests.Metagame.Skins;

internal sealed class FakeAppEvents : IApplicationEventService
{
    public BetterEvent ApplicationQuit { get; } = new(4);

    public BetterEvent<bool> ApplicationPause { get; } = new(4);
}
