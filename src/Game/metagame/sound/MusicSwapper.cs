using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Plays the background tracks one after another on its audio source, starting at a random one.</summary>
public sealed class MusicSwapper : Behaviour
{
    public List<AudioClip> _backgroundMusics = new();

    private AudioSource? _source;

    [Inject(Optional = true)]
    private RandomSource? _random = null;
    private int _index;

    public int Index => _index;

    public void ChangeMusic()
    {
        // No tracks, no music: nothing to advance to.
        if (_source is null || _backgroundMusics.Count == 0)
        {
            return;
        }

        _source.Stop();
        _index = (_index + 1) % _backgroundMusics.Count;
        _source.Clip = _backgroundMusics[_index];
        _source.Play();
    }

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        _index = _backgroundMusics.Count == 0 ? 0 : (_random?.Range(0, _backgroundMusics.Count) ?? Engine.Random.Range(0, _backgroundMusics.Count));
        MusicSwapButton.RequestMusicSwap += ChangeMusic;
        ChangeMusic();
    }

    // A swapper gone with its scene must not be called by the next scene's button.
    protected override void OnDestroy() => MusicSwapButton.RequestMusicSwap -= ChangeMusic;
}
