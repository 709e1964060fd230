/*
 * Passes its fixed skin id to SkinsService on a click.
 */
using Quorvel.Common;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A button that wears one fixed skin (when it is unlocked).</summary>
public sealed class ChangeSkinButton : Base
{
    public string skinToSelectId = StorageKeys.SKIN_STARTING;

    private SkinsService? _skinsService;
    private bool _subscribed;

    [Inject]
    public void Init(SkinsService skinsService)
    {
        _skinsService = skinsService;
        // Init may run more than once; without this mark each run would add another click handler.
        // The service itself is replaced every time.
        if (!_subscribed)
        {
            GetComponent<Button>()?.OnClick.AddListener(OnClick);
            _subscribed = true;
        }
    }

    private void OnClick() => _skinsService?.ChangeSkin(skinToSelectId);
}
