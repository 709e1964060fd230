/*
 * Recomputes the badge when the surrounding window opens and when the skins service reports an
 * update. Init must supply the service before Start, which subscribes to both and does a first
 * Refresh. OnDestroy undoes the subscriptions only if they were made.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A badge that shows while some skin is covered by the player's progress but not unlocked yet.</summary>
public sealed class SkinReadyToBeClaimedNotificationView : Base
{
    private CanvasGroup? _group;
    private Window? _window;
    private SkinsService? _skinsService;
    private bool _subscribed;

    [Inject]
    public void Init(SkinsService skinsService) => _skinsService = skinsService;

    public void Refresh()
    {
        if (_skinsService is null)
        {
            return;
        }

        bool ready = false;
        foreach (SkinConfig skin in _skinsService.GetAllSkins())
        {
            // One match is enough, so the search stops there. An affordable skin that is already
            // unlocked does not count.
            if (!_skinsService.IsSkinUnlocked(skin.id) && _skinsService.CanAffordSkin(skin.id))
            {
                ready = true;
                break;
            }
        }

        // Only the alpha changes, so the object is not deactivated while the badge is hidden.
        Group.Alpha = ready ? 1f : 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        _window = GetComponentInParent<Window>();
    }

    protected override void Start()
    {
        // With no window above it or no service, the badge neither subscribes nor refreshes and
        // keeps the look it has.
        if (_window is null || _skinsService is null || _subscribed)
        {
            return;
        }

        _window.Opened.Add(OnOpened);
        _skinsService.SkinsUpdated.Add(Refresh);
        _subscribed = true;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _window?.Opened.Remove(OnOpened);
            _skinsService?.SkinsUpdated.Remove(Refresh);
            _subscribed = false;
        }
    }

    /// <summary>
    /// Found on first use and then kept; a group is added if the object has none.
    /// </summary>
    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    private void OnOpened(Window window) => Refresh();
}
