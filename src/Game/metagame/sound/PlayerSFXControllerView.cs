using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The player's mouth sounds, following the face's emotions, in the selected skin's pack.</summary>
public sealed class PlayerSFXControllerView : SFXControllerBase, ISkinListener
{
    public PlayerSFXPack? sfxPack;

    private FaceEmotionType _previous = FaceEmotionType.Unknown;
    private ViewListener<MetaEntity>? _listener;
    private FaceEmotionController? _face;
    private Action<FaceEmotionType>? _onEmotion;

    public FaceEmotionType PreviousEmotion => _previous;

    // Optional: where no sound is installed, the view simply has no pack and stays silent.
    [Inject(Optional = true)]
    private SoundPackLibrary? _packs = null;

    [Inject]
    public void Init(Contexts contexts)
    {
        if (_listener is not null)
        {
            return;
        }

        if (contexts.meta.hasSkin)
        {
            sfxPack = _packs?.Player(contexts.meta.skin.value);
        }

        _listener = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddSkinListener(this), e => e.RemoveSkinListener(this));

        // The face's emotion controller on the same object tells this view of every new emotion.
        _face = GetComponent<FaceEmotionController>();
        _onEmotion = OnEmotion;
        _face?.OnEmotion.Add(_onEmotion);
    }

    public void OnSkin(MetaEntity entity, SkinConfig value) => sfxPack = _packs?.Player(value);

    public void OnEmotion(FaceEmotionType emotion)
    {
        if (sfxPack is null)
        {
            return;
        }

        switch (emotion)
        {
            case FaceEmotionType.ReadyToEat:
                Play(sfxPack.ReadyToEat, oneShot: false);
                break;
            case FaceEmotionType.Eating when _previous == FaceEmotionType.ReadyToEat:
                // The mouth was already open: the bite rings over the opening sound.
                Play(sfxPack.Eating, oneShot: true);
                break;
            case FaceEmotionType.Eating:
                Play(sfxPack.EatingWithMouthOpening, oneShot: false);
                break;
            case FaceEmotionType.Dead:
                Play(sfxPack.Death, oneShot: false);
                break;
            case FaceEmotionType.Default when _previous == FaceEmotionType.ReadyToEat:
                Play(sfxPack.MouthClose, oneShot: false);
                break;
        }

        _previous = emotion;
    }

    protected override void OnDestroy()
    {
        if (_face is not null && _onEmotion is not null)
        {
            _face.OnEmotion.Remove(_onEmotion);
        }

        _listener?.Release();
    }

    private void Play(AudioClipList list, bool oneShot) => PlayClip(list.clip, randomisePitch: true, oneShot);
}
