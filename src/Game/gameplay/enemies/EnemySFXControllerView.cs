/*
 * Plays an enemy's sounds from the pack of the selected skin. Init picks the first pack and
 * registers for skin changes, OnSkin swaps the pack, and the pawn's element callbacks play from
 * whichever pack is held then.
 */
using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>An enemy's sounds: eaten, or hurting the player, in the selected skin's pack.</summary>
public sealed class EnemySFXControllerView : SFXControllerBase, ISkinListener, IEnemyPawnElement
{
    public EnemySFXPack? sfxPack;

    private ViewListener<MetaEntity>? _listener;

    // Optional: where no sound is installed, the view simply has no pack and stays silent.
    [Inject(Optional = true)]
    private SoundPackLibrary? _packs = null;

    [Inject]
    public void Init(Contexts contexts)
    {
        // A second injection must not register another listener.
        if (_listener is not null)
        {
            return;
        }

        // Reads the skin already selected, as the listener is only registered below.
        if (contexts.meta.hasSkin)
        {
            sfxPack = _packs?.Enemy(contexts.meta.skin.value);
        }

        _listener = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddSkinListener(this), e => e.RemoveSkinListener(this));
    }

    public void OnSkin(MetaEntity entity, SkinConfig value) => sfxPack = _packs?.Enemy(value);

    public void OnElementSetup(float scale)
    {
    }

    public void OnElementDespawned()
    {
    }

    public void OnElementCollected()
    {
        if (sfxPack is not null)
        {
            PlayClip(sfxPack.Collected, randomisePitch: false, oneShot: false);
        }
    }

    public void OnElementDamagedPlayer()
    {
        if (sfxPack is not null)
        {
            PlayClip(sfxPack.DamagedPlayer, randomisePitch: false, oneShot: false);
        }
    }

    /// <summary>
    /// Init may never have run, in which case there is no listener to release.
    /// </summary>
    protected override void OnDestroy() => _listener?.Release();
}
