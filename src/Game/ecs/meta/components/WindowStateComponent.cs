/*
 * Keeps the current and previous window state with an optional name, so a reader can recognise the
 * transition.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class WindowStateComponent : IComponent
{
    public WindowState current;
    public WindowState previous;
    public string? name;
}
