using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>A button that moves the music on to the next track.</summary>
public sealed class MusicSwapButton : Behaviour
{
    /// <summary>Starts with an empty handler, so a click without a swapper does nothing.</summary>
    public static event Action RequestMusicSwap = static () => { };

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private static void OnClick() => RequestMusicSwap();
}
