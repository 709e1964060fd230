/*
 * Opens a window when its tutorial is requested on the meta context and closes it when a stage
 * result arrives. Awake finds the window and the optional animator, Start registers both listeners
 * under one handle, and OnDestroy releases them. Subclasses add further reasons to close and must
 * call the base Start and OnDestroy when overriding them.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Common.StateBehaviours;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A tutorial window: opens when its own sequence is requested, closes when the stage ends.</summary>
public class TutorialWindowView : Behaviour, ITutorialRequestedListener, IStageFinishedResultListener
{
    public const string ShowTrigger = "Show";

    /// <summary>
    /// Has to be the same instance that the requesting system takes from TutorialConfig; a new
    /// object, though just as empty, would not match.
    /// </summary>
    public TutorialSequenceConfig? startWithSequence;

    protected Window _window = null!;
    private IAnimatorParameters? _animator;
    private ViewListener<MetaEntity>? _metaListener;

    [Inject]
    protected Contexts _contexts = null!;

    public Window Window => _window;

    public virtual void OnTutorialRequested(MetaEntity entity, TutorialSequenceConfig tutorialSequence)
    {
        // A request reaches each listening window, so one meant for another tutorial is ignored
        // here.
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
        // Failing here lets the rest of the class and its subclasses use _window without null
        // checks.
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("TutorialWindowView - Missing Window on " + Transform.ScenePath);
        _animator = GetComponent<IAnimatorParameters>();
    }

    protected override void Start()
    {
        // Registers only while no handle is held, so a second call adds no duplicate listeners.
        _metaListener ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddTutorialRequestedListener(this), e => e.RemoveTutorialRequestedListener(this))
            .Listen(e => e.AddStageFinishedResultListener(this), e => e.RemoveStageFinishedResultListener(this));
    }

    protected override void OnDestroy() => _metaListener?.Release();
}
