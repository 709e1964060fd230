using Quorvel.Common.GUI;
using Quorvel.Common.StateBehaviours;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A tutorial window: opens when its own sequence is requested, closes when the stage ends.</summary>
public class TutorialWindowView : Behaviour, ITutorialRequestedListener, IStageFinishedResultListener
{
    public const string ShowTrigger = "Show";

    public TutorialSequenceConfig? startWithSequence;

    protected Window _window = null!;
    private IAnimatorParameters? _animator;
    private MetaEntity? _metaListener;

    [Inject]
    protected Contexts _contexts = null!;

    public Window Window => _window;

    public virtual void OnTutorialRequested(MetaEntity entity, TutorialSequenceConfig tutorialSequence)
    {
        if (!ReferenceEquals(tutorialSequence, startWithSequence))
        {
            return;
        }

        _animator?.SetTrigger(ShowTrigger);
        _window.Open();
    }

    public virtual void OnStageFinishedResult(MetaEntity entity, bool value) => _window.Close();

    protected override void Awake()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("TutorialWindowView - Missing Window on " + Transform.ScenePath);
        _animator = GetComponent<IAnimatorParameters>();
    }

    protected override void Start()
    {
        _metaListener = _contexts.meta.CreateEntity();
        _metaListener.AddTutorialRequestedListener(this);
        _metaListener.AddStageFinishedResultListener(this);
    }

    protected override void OnDestroy()
    {
        if (_metaListener is { IsEnabled: true })
        {
            _metaListener.Destroy();
        }

        _metaListener = null;
    }
}
