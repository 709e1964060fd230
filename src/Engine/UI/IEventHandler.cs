namespace Quorvel.Engine.UI;

/// <summary>Marker of everything the event system can deliver an event to.</summary>
public interface IEventHandler
{
}
