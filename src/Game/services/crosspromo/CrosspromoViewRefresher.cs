using Quorvel.Common.GUI;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// Moves the banner on to the next game whenever the chosen window opens, and shows the first one as soon as
/// the client has its catalogue when that comes while the window is already open.
/// </summary>
public sealed class CrosspromoViewRefresher : Behaviour
{
    public Window? windowToAttach;

    private global::Crosspromo? _crosspromo;
    private bool _ready;

    protected override void Start()
    {
        _crosspromo = GetComponent<global::Crosspromo>();
        windowToAttach?.Opened.Add(OnWindowOpened);
        CatchUp();
    }

    protected override void Update() => CatchUp();

    protected override void OnDestroy() => windowToAttach?.Opened.Remove(OnWindowOpened);

    private void OnWindowOpened(Window window) => _crosspromo?.Refresh();

    // The window opened before the catalogue was there: refresh once, when it comes.
    private void CatchUp()
    {
        if (_ready || _crosspromo is null || !_crosspromo.cp.IsInitialized)
        {
            return;
        }

        _ready = true;
        if (windowToAttach is { IsActive: true } && !_crosspromo.cp.View.IsVisible)
        {
            _crosspromo.Refresh();
        }
    }
}
