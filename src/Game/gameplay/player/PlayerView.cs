namespace Quorvel;

/// <summary>The character on screen, built from the selected skin's template.</summary>
public sealed class PlayerView
{
}
