/*
 * Equality follows position, so swapping two different colliders gives an unequal event.
 */
namespace Quorvel.Engine.Physics;

internal readonly record struct TriggerEvent2D(Collider2D A, Collider2D B, bool Enter);
