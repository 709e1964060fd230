using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Content.Windows;

/// <summary>A menu pop-up closes when the game leaves the menu: the first stage may start by itself under it.</summary>
public sealed class CloseOnLeavingMenu : Behaviour, IGameStateListener
{
    private Window? _window;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    public void Init(Contexts contexts)
    {
        _window = GetComponent<Window>();
        _listener ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (current != GameState.PreGameplay && _window is { IsActive: true })
        {
            _window.Close();
        }
    }

    protected override void OnDestroy() => _listener?.Release();
}
