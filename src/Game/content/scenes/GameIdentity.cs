namespace Quorvel;

/// <summary>Who the game is to its host: the name its data and cache folders carry and its bundle identifier.</summary>
public static class GameIdentity
{
    public const string ProductName = "Quorvel";

    public const string Identifier = "com.quorvel.game";

    /// <summary>The build's version from the game's assembly (without the source revision the build may append).</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(GameIdentity).Assembly;
            string? informational = System.Reflection.CustomAttributeExtensions
                .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion;
            string version = informational ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
            int plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }
}
