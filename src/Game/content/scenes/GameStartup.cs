using Quorvel.Common;
using Quorvel.Content;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// The game's one start-up, for the desktop program, the test-side programs and the test harness: the run's
/// composition put in place, the game's templates registered, then the core scene and the additional scenes.
/// It owns the composition from then on: dispose it after the host has stopped running frames.
/// </summary>
public sealed class GameStartup : IDisposable
{
    private GameStartup(GameComposition composition, GameContent content)
    {
        Composition = composition;
        Content = content;
    }

    public GameComposition Composition { get; }

    public GameContent Content { get; }

    /// <summary>The fonts the labels draw with; null without a font locator.</summary>
    public Engine.Fonts.FontLibrary? Fonts => Composition.Fonts;

    public static GameStartup Start(GameComposition composition, GameStartOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(composition);
        try
        {
            return StartComposed(composition, options ?? new GameStartOptions());
        }
        catch
        {
            composition.Dispose();
            throw;
        }
    }

    private static GameStartup StartComposed(GameComposition composition, GameStartOptions options)
    {
        Runtime runtime = composition.Runtime;
        GameContent content = GameContent.Register(runtime, composition.Data);
        var installers = new Injection.IInstaller[options.Installers.Count];
        for (var i = 0; i < installers.Length; i++)
        {
            installers[i] = options.Installers[i];
        }

        // The boot scene loads the core scene and the additional scenes under the loading screen.
        GameScenes.Register(composition, content, installers);
        GameScenes.Load(runtime, options.Loaded);
        return new GameStartup(composition, content);
    }

    public void Dispose() => Composition.Dispose();
}
