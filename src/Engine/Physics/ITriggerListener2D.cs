namespace Quorvel.Engine.Physics;

/// <summary>
/// Receives the 2D trigger contacts of the colliders on its object. Every component on either object of a
/// contact that implements this hears it (enabled or not), as long as its object is active.
/// </summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other)
    {
    }
}
