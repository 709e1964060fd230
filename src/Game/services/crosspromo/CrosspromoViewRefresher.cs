using Quorvel.Common.GUI;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>Moves the banner on to the next game whenever the chosen window opens.</summary>
public sealed class CrosspromoViewRefresher : Behaviour
{
    public Window? windowToAttach;

    private global::Crosspromo? _crosspromo;

    protected override void Start()
    {
        _crosspromo = GetComponent<global::Crosspromo>();
        windowToAttach?.Opened.Add(OnWindowOpened);
    }

    protected override void OnDestroy() => windowToAttach?.Opened.Remove(OnWindowOpened);

    private void OnWindowOpened(Window window) => _crosspromo?.Refresh();
}
