/*
 * Connects the rate-us prompt in the meta context to a window and its three buttons. Init
 * subscribes to the prompt and the clicks, and Show opens the window for a prompt, a console
 * command or a prompt already due at injection. An answer goes first to the rate-us service, which
 * records it, and then the window closes.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;
using Quorvel.Sdks.Console;

namespace Quorvel;

/// <summary>The rate-us window: opens on the prompt (or the console's command); each answer closes it.</summary>
public sealed class RateUsWindowView : Behaviour, IPromptRateUsListener
{
    public Button? rateNowButton;
    public Button? laterButton;
    public Button? neverButton;

    /// <summary>Bound only when the game runs with the developer console.</summary>
    [Inject(Optional = true)]
    public DeveloperConsole? console;

    private Window? _window;
    private IRateUsService _rateUsService = null!;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    public void Init(Contexts contexts, IRateUsService rateUsService, RateUsConfig config, IStorageService storage)
    {
        _rateUsService = rateUsService;
        // The listener doubles as the mark of a first Init: a repeated injection adds no second
        // click handlers, which would record one answer twice, and does not reopen the window.
        bool first = _listener is null;
        if (first)
        {
            _listener = ViewListener.Create(contexts.meta)
                .Listen(e => e.AddPromptRateUsListener(this), e => e.RemovePromptRateUsListener(this));
            rateNowButton?.OnClick.AddListener(OnRateUsNow);
            laterButton?.OnClick.AddListener(OnRateUsLater);
            neverButton?.OnClick.AddListener(OnRateUsNever);
        }

        // Must be found before Show is called below, since Show does nothing while the window is
        // null.
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("RateUsWindowView - Missing Window on " + Transform.ScenePath);
        console?.Register(this);

        // The window's scene may load after the launch's first menu was entered: a prompt due then is not lost.
        if (first && contexts.meta.hasGameState && contexts.meta.gameState.current == GameState.PreGameplay
            && PromptRateUsSystem.IsDue(contexts, config, storage))
        {
            Show();
        }
    }

    public bool IsOpen => _window is { IsActive: true };

    public void OnPromptRateUs(MetaEntity entity) => Show();

    [ConsoleCommand("Opens the rate-us window.", Name = "ShowRateUsPopup")]
    public void Show() => _window?.Open();

    public void OnRateUsNow()
    {
        _rateUsService.RateUsNow();
        _window?.Close();
    }

    /// <summary>
    /// Postpones rather than ends the asking: with askLaterAfterStages at 3, an answer at stage 5
    /// stores 8, so menu entries at stages 6 and 7 are not due.
    /// </summary>
    public void OnRateUsLater()
    {
        _rateUsService.RateUsLater();
        _window?.Close();
    }

    public void OnRateUsNever()
    {
        _rateUsService.RateUsNever();
        _window?.Close();
    }

    /// <summary>
    /// Releasing the listener ends the prompt subscription, so the context does not call a
    /// destroyed view.
    /// </summary>
    protected override void OnDestroy()
    {
        console?.Unregister(this);
        _listener?.Release();
        _listener = null;
    }
}
