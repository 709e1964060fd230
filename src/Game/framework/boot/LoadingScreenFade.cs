/*
 * Connects the boot sequence to the loading screen: Awake subscribes to loadingFinished and looks
 * up the components, and the event then starts the animation and switches off input on the group.
 */
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>Fades the loading screen out once every scene has loaded, and lets touches through.</summary>
public sealed class LoadingScreenFade : Behaviour
{
    public BootStrapper? _bootStrapper;

    private TweenAnimation? _animation;
    private CanvasGroup? _canvasGroup;

    protected override void Awake()
    {
        _bootStrapper?.loadingFinished.Add(OnFinishedLoading);
        _animation = GetComponent<TweenAnimation>();
        _canvasGroup = GetComponent<CanvasGroup>();
    }

    public void OnFinishedLoading()
    {
        // The boot object may already be gone if this is called from elsewhere, so the handler is
        // removed only while that object exists.
        if (_bootStrapper is { IsDestroyed: false })
        {
            _bootStrapper.loadingFinished.Remove(OnFinishedLoading);
        }

        _animation?.Play();
        if (_canvasGroup is not null)
        {
            // Turning off both flags at once frees the touches immediately, without waiting for
            // the animation to end.
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksRaycasts = false;
        }
    }
}
