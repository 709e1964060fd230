/*
 * Hooks the window's Close to the click of the Button on the same object, once injection calls
 * Init.
 */
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Closes its window when the button on its object is clicked.</summary>
public sealed class CloseWindowButton : Behaviour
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
        // The window must be assigned before injection runs, or Init throws; a missing Button is
        // skipped without an error.
        if (_window is null)
        {
            throw new Exception("CloseWindowButton - Missing Window Reference!");
        }

        GetComponent<Button>()?.OnClick.AddListener(_window.Close);
    }
}
