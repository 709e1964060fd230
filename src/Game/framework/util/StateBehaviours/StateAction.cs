/*
 * Tells entering an animation state from leaving it, with fixed numeric values.
 */
namespace Quorvel.Common.StateBehaviours;

public enum StateAction
{
    Enter = 0,
    Exit = 1,
}
