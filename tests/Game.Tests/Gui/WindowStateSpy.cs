/*
 * Keeps the name from each window-state notification, in order of arrival.
 */
namespace Quorvel.Game.Tests.Gui;

internal sealed class WindowStateSpy : IWindowStateListener
{
    public List<string?> Names { get; } = new();

    public void OnWindowState(MetaEntity entity, WindowState current, WindowState previous, string? name) => Names.Add(name);
}
