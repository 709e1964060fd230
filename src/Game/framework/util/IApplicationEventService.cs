/*
 * Offers quit and pause as get-only callback lists that subscribers add themselves to.
 */
namespace Quorvel.Common;

public interface IApplicationEventService
{
    BetterEvent ApplicationQuit { get; }

    BetterEvent<bool> ApplicationPause { get; }
}
