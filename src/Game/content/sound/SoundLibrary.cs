using Quorvel.Engine.Audio;

namespace Quorvel.Content.Sound;

/// <summary>
/// Every clip of the game, synthesised once per process (clips are immutable, so every scene and test host can
/// share them) at the rate the desktop audio device plays.
/// </summary>
public sealed class SoundLibrary
{
    public const int SampleRate = 44100;
    public const string MusicName = "Music_Bounce";
    public const string SecondPlayerPack = "PlayerSFXPack_Bubble";
    public const string SecondEnemyPack = "EnemySFXPack_Bubble";

    private static readonly Lazy<SoundLibrary> SharedInstance = new(() => new SoundLibrary(SampleRate));

    private static int _prepared;

    private SoundLibrary(int rate)
    {
        // The track is the longest piece: it is composed beside the effects, not after them.
        Task<AudioClip> music = Task.Run(() => MusicComposer.Compose(rate, MusicName));
        Buttons = SoundEffects.Buttons(rate);
        Packs.Add(SoundPackLibrary.DefaultPlayerPack, SoundEffects.ChompPlayer(rate));
        Packs.Add(SoundPackLibrary.DefaultEnemyPack, SoundEffects.ChimeEnemy(rate));
        Packs.Add(SecondPlayerPack, SoundEffects.BubblePlayer(rate));
        Packs.Add(SecondEnemyPack, SoundEffects.PopEnemy(rate));
        StageSuccess = SoundEffects.StageSuccess(rate);
        StageFailure = SoundEffects.StageFailure(rate);
        Music = music.GetAwaiter().GetResult();
    }

    public static SoundLibrary Shared => SharedInstance.Value;

    /// <summary>
    /// Starts synthesising on worker threads, so the window opens and the game loads while it runs; the first use
    /// of <see cref="Shared"/> waits for it if it is not done yet. Calls after the first do nothing.
    /// </summary>
    public static void Prepare()
    {
        if (!SharedInstance.IsValueCreated && Interlocked.Exchange(ref _prepared, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ =>
            {
                try
                {
                    _ = SharedInstance.Value;
                }
                catch (Exception)
                {
                    // The scene's own use of Shared meets the same failure and reports it.
                }
            }, null);
        }
    }

    public AudioClip Music { get; }

    public ButtonSFXPack Buttons { get; }

    public SoundPackLibrary Packs { get; } = new();

    public SingleSFX StageSuccess { get; }

    public SingleSFX StageFailure { get; }
}
