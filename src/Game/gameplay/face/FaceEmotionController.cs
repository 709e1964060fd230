/*
 * Turns the data handed to UpdateEmotions into one FaceEmotion enabled on this controller. Init
 * fills the rule list, so until it has run UpdateEmotions finds no rule and the face stays as it
 * is. A passing rule goes through TrySetEmotionType, which applies the repeat and hold-time gates,
 * looks the type up in the worn pack and lets SetEmotion swap the looks. The type and hold time
 * recorded there steer the next call.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Decides each frame which emotion the face shows: the first passing rule of an ordered list, held for the
/// emotion's hold time against rules that do not force.
/// </summary>
public sealed class FaceEmotionController : Behaviour
{
    public readonly BetterEvent<FaceEmotionType> OnEmotion = new(10);

    public float positiveReactionDistance = 16f;
    public float negativeReactionDistance = 10f;
    public FaceEmotionPack? faceEmotionPack;
    public SpriteRenderer? spriteRenderer;
    public SimpleSpriteSheetAnimator? spriteSheetAnimator;

    [Inject]
    private FrameClock _clock = null!;

    private FaceEmotion? _currentEmotion;
    private List<FaceEmotionTypeController> _controllers = new();
    private FaceEmotionType _currentEmotionType = FaceEmotionType.Unknown;
    private FaceEmotionType _previousEmotionType = FaceEmotionType.Unknown;
    /// <summary>
    /// Game time at which the hold ends; it moves only when a change finds an emotion in the pack.
    /// </summary>
    private float _currentEmotionEndTime;

    public FaceEmotionType CurrentEmotionType => _currentEmotionType;

    public FaceEmotionType PreviousEmotionType => _previousEmotionType;

    public FaceEmotion? CurrentEmotion => _currentEmotion;

    public float CurrentEmotionEndTime => _currentEmotionEndTime;

    public IReadOnlyList<FaceEmotionTypeController> Controllers => _controllers;

    // Where a pack's pictures are uploaded; a controller built outside a container leaves them to their first show.
    private Engine.Rendering.IRenderBackend? _backend;

    [Inject]
    public void Init(Container container, Engine.Rendering.IRenderBackend backend)
    {
        _backend = backend;
        InjectControllers(container);
    }

    /// <summary>Wears <paramref name="pack"/>; its pictures reach the backend now, not at each emotion's first show.</summary>
    public void SetEmotionPack(FaceEmotionPack? pack)
    {
        // The look already on the face is not swapped here; the new pack is first consulted at the
        // next change that passes the gates.
        faceEmotionPack = pack;
        if (pack is not null && _backend is not null)
        {
            pack.Prepare(_backend);
        }
    }

    public void UpdateEmotions(FaceEmotionTypeController.Data faceData)
    {
        faceData.currEmotionType = _currentEmotionType;
        faceData.prevEmotionType = _previousEmotionType;
        for (int i = 0; i < _controllers.Count; i++)
        {
            FaceEmotionTypeController rule = _controllers[i];
            if (rule.Check(faceData))
            {
                // The scan ends at the first passing rule even if the hold time then refuses it,
                // so a rule further down never slips in instead.
                TrySetEmotionType(rule.Type, rule.ForceEmotion(), rule.IgnoreCurrent());
                return;
            }
        }
    }

    public void TrySetEmotionType(FaceEmotionType type, bool force, bool ignoreCurrent)
    {
        if (!ignoreCurrent && type == _currentEmotionType)
        {
            return;
        }

        float now = (float)_clock.GameTime;
        // With a hold of 0.25 set at 10.0, a rule that does not force is refused at 10.2 and
        // accepted from 10.25 on.
        if (!force && now < _currentEmotionEndTime)
        {
            return;
        }

        FaceEmotion? emotion = faceEmotionPack?.GetEmotion(type);
        SetEmotion(emotion);
        // The types advance even when the pack has no such emotion, so CurrentEmotionType can
        // differ from the look still shown.
        _previousEmotionType = _currentEmotionType;
        _currentEmotionType = type;

        // A pack without this emotion keeps the face as it is: no new hold, no event.
        if (emotion is null)
        {
            return;
        }

        _currentEmotionEndTime = emotion.timeBuffor + now;
        // Raised last, so listeners already read the new type and hold time.
        OnEmotion.Invoke(type);
    }

    public void SetEmotion(FaceEmotion? faceEmotion)
    {
        if (faceEmotion is null)
        {
            return;
        }

        // The old look is disabled before the new one is enabled, so its clean-up cannot undo the
        // new one's work.
        KillCurrentEmotion();
        faceEmotion.Enable(this);
        _currentEmotion = faceEmotion;
    }

    public void KillCurrentEmotion() => _currentEmotion?.Disable(this);

    protected override void OnDestroy()
    {
        for (int i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].Release();
        }
    }

    private void InjectControllers(Container container)
    {
        CreateControllers();
        for (int i = 0; i < _controllers.Count; i++)
        {
            container.Inject(_controllers[i]);
        }
    }

    private void CreateControllers()
    {
        // List order is priority. The distance is passed by value here, so changing the field
        // later does not reach the rule.
        _controllers = new List<FaceEmotionTypeController>
        {
            new FaceEmotionMenuIdleController(),
            new FaceEmotionFinishController(),
            new FaceEmotionStartController(),
            new FaceEmotionDeadController(),
            new FaceEmotionEatingController(),
            new FaceEmotionReadyToEatController(positiveReactionDistance),
            new FaceEmotionDefaultFaceController(),
        };
    }
}
