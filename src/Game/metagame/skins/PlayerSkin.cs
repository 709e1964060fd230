namespace Quorvel;

/// <summary>An older skin record kept for its data; nothing reads it.</summary>
public sealed class PlayerSkin
{
    public string playerPlimmTemplate = "";
}
