using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>One laid-out glyph: its top-left corner measured from the text rectangle's top-left, y down.</summary>
public readonly record struct GlyphPlacement(IFontHandle Font, int Codepoint, float X, float Y, float Advance);
