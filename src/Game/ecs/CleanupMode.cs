/*
 * Tells CleanupAttribute whether the whole entity goes or just the component.
 */
namespace Quorvel;

public enum CleanupMode
{
    DestroyEntity,
    RemoveComponent,
}
