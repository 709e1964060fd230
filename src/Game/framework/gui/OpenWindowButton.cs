/*
 * Links a button to a window: injection calls Init, which adds the window's Open method to the
 * button's click listeners.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Opens its window when the button on its object is clicked.</summary>
public sealed class OpenWindowButton : Behaviour
{
    private Window? _window;

    public Window? Window
    {
        get => _window;
        set => _window = value;
    }

    [Inject]
    public void Init()
    {
        if (_window is null)
        {
            throw new Exception("OpenWindowButton - Missing Window Reference! Hierarchy: " + Transform.GetScenePath());
        }

        // The listener holds the window set at this moment, so Window must be assigned before
        // injection.
        GetComponent<Button>()?.OnClick.AddListener(_window.Open);
    }
}
