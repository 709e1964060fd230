/*
 * Awake gathers the windows on direct children and listens to their Opened events; OnWindowOpened
 * then closes the other windows in the list.
 */
using Quorvel.Engine;

namespace Quorvel.Common.GUI;

/// <summary>Keeps at most one of its child windows open: opening one closes all the others.</summary>
public sealed class SingleWindowGroup : Behaviour
{
    private readonly List<Window> _windows = new();

    public IReadOnlyList<Window> Windows => _windows;

    protected override void Awake()
    {
        Transform own = Transform;
        for (int i = 0; i < own.ChildCount; i++)
        {
            GameObject child = own.GetChild(i).GameObject;
            // A child that is inactive at this moment stays outside the group.
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            Window? window = child.GetComponent<Window>();
            if (window is not null)
            {
                _windows.Add(window);
                window.Opened.Add(OnWindowOpened);
            }
        }
    }

    private void OnWindowOpened(Window opened)
    {
        for (int i = 0; i < _windows.Count; i++)
        {
            if (!ReferenceEquals(_windows[i], opened))
            {
                // Close raises Closed, not Opened, so this handler does not set itself off. The
                // opened window has already recorded its name, so closing windows of other names
                // leaves the record alone.
                _windows[i].Close();
            }
        }
    }
}
