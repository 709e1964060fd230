using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The tip shown when a rewarded ad is not ready: the window opens the first time, and its animation plays each time.</summary>
public sealed class AdNotReadyTipsView : Behaviour, IRewardedAdNotReadyListener
{
    public TweenAnimation? animation;
    public bool isOpened;

    private Contexts? _contexts;
    private ViewListener<MetaEntity>? _listener;
    private Window? _window;

    [Inject]
    public void Init(Contexts contexts) => _contexts = contexts;

    protected override void Start()
    {
        if (_contexts is not null)
        {
            _listener ??= ViewListener.Create(_contexts.meta)
                .Listen(e => e.AddRewardedAdNotReadyListener(this), e => e.RemoveRewardedAdNotReadyListener(this));
        }

        _window = GetComponent<Window>();
    }

    protected override void OnEnable() => animation?.Restart();

    protected override void OnDestroy()
    {
        _listener?.Release();
        _listener = null;
    }

    public void OnRewardedAdNotReady(MetaEntity entity, string? placement)
    {
        if (!isOpened)
        {
            isOpened = true;
            _window?.Open();
        }

        animation?.Restart();
    }

    /// <summary>Called by the animation's own event: puts the animated object at its resting place.</summary>
    public void OnTweenComponent()
    {
        if (animation?.TargetTransform is { } target)
        {
            target.LocalPosition = new Vector3(800f, 200f, 0f);
        }
    }
}
