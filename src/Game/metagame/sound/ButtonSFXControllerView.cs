/*
 * Plays a sound when the button on the same object is clicked; with autoPlay off, clicks stay
 * silent and other code can call Play with the answer it wants.
 */
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A button's click sound: its own pack's, or the game's default pack's.</summary>
public sealed class ButtonSFXControllerView : SFXControllerBase
{
    public ButtonSFXPack? sfxPack;
    public bool autoPlay = true;
    public bool usePositiveSFX = true;

    private Button? _button;

    [Inject(Id = ButtonSFXPack.DefaultPackId)]
    private ButtonSFXPack _defaultPack = null!;

    public void Play(bool positive)
    {
        // The default pack is filled in at the first Play and then kept, so a pack assigned before
        // that wins.
        sfxPack ??= _defaultPack;
        PlayClip(positive ? sfxPack?.Positive : sfxPack?.Negative, randomisePitch: false, oneShot: false);
    }

    protected override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        if (autoPlay)
        {
            Play(usePositiveSFX);
        }
    }
}
