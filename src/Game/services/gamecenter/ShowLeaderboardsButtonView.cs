using Quorvel.Common;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The menu's leaderboards button: opens the platform's leaderboards screen (or asks for a sign-in first).</summary>
public sealed class ShowLeaderboardsButtonView : Base
{
    [Inject]
    private GameCenterService _gameCenterService = null!;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void OnClick() => _gameCenterService.ShowLeaderboardWindow();
}
