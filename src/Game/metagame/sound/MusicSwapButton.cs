using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>A button that moves the music on to the next track.</summary>
public sealed class MusicSwapButton : Behaviour
{
    // Per runtime: a game's swapper is never called by another game's button, nor kept alive after its game.
    private static readonly RuntimeLocal<Action> Swaps = new();

    /// <summary>Raised by a click; a click without a swapper does nothing.</summary>
    public static event Action RequestMusicSwap
    {
        add => Swaps.Set(Swaps.Peek + value);
        remove => Swaps.Set(Swaps.Peek - value);
    }

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private static void OnClick() => Swaps.Peek?.Invoke();
}
