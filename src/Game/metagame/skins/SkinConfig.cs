namespace Quorvel;

/// <summary>One skin of the catalogue.</summary>
public sealed class SkinConfig
{
    public string id = "";
}
