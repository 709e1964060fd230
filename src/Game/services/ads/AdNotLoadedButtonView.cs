/*
 * Holds back a button's touches for a while after its window opens, then lets a click close the
 * window. Opening disables the BlankControl and starts a routine that enables it again after the
 * delay; closing stops that routine. _delay keeps the running wait, so at most one counts at a
 * time.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>A button that closes its window, taking touches only a few real seconds after the window opened.</summary>
public sealed class AdNotLoadedButtonView : Behaviour
{
    public const float showAfterSeconds = 3f;

    public Window? _window;

    private BlankControl? _blankControl;
    private Button? _button;
    private RoutineHandle? _delay;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Close);
        _blankControl = GetComponent<BlankControl>();
        _window?.Opened.Add(OnOpened);
        _window?.Closed.Add(OnClosed);
    }

    /// <summary>
    /// The window may outlive this button, so its events must not keep calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        _window?.Opened.Remove(OnOpened);
        _window?.Closed.Remove(OnClosed);
    }

    public void Close() => _window?.Close();

    private void OnOpened(Window window)
    {
        if (_blankControl is not null)
        {
            _blankControl.Enabled = false;
        }

        // Drops any earlier wait, so each opening gets the full delay. Closed after 2 seconds and
        // opened again, the button waits another 3, not 1.
        StopRoutine(_delay);
        _delay = StartRoutine(EnableLater());
    }

    private void OnClosed(Window window)
    {
        StopRoutine(_delay);
        _delay = null;
    }

    private System.Collections.IEnumerator EnableLater()
    {
        // Counts real time, so a paused or slowed game clock does not stretch the wait.
        yield return new WaitForSecondsRealtime(showAfterSeconds);
        if (_blankControl is not null)
        {
            _blankControl.Enabled = true;
        }
    }
}
