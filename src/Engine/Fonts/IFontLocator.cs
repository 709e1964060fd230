namespace Quorvel.Engine.Fonts;

/// <summary>Finds a font file on the system that covers a script.</summary>
public interface IFontLocator
{
    /// <summary>A font file for the script, or null when the system has none.</summary>
    FontFile? Find(FontScript script);
}
