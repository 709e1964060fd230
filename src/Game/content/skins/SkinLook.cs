/*
 * Describes a skin as plain data: the enums name the shapes to choose from, and the SkinLook
 * record joins one choice of each with its colours. Painting code reads the record and cannot set
 * its properties afterwards; a variant, such as the locked silhouette, is made by copying it using
 * a with expression.
 */
using Quorvel.Engine;

namespace Quorvel.Content.Skins;

public enum BodyShape
{
    Round,
    Squircle,
    Flower,
    Gem,
    Wobbly,
}

public enum BodyAccessory
{
    None,
    Leaf,
    Ears,
    Horns,
    Crown,
    Spots,
    Sparkles,
    Bolts,
    SnowCap,
    Shine,
}

public enum CollectableShape
{
    Round,
    Diamond,
    Hexagon,
    Flower,
    Square,
    Heart,
}

public enum ThreatShape
{
    Star,
    Saw,
    Triangle,
    Shuriken,
}

/// <summary>How one skin paints the character and the enemies: colours, outlines and shapes.</summary>
public sealed record SkinLook(
    string Id,
    Color Body,
    Color BodyLight,
    Color Outline,
    BodyShape Shape,
    BodyAccessory Accessory,
    Color AccessoryColor,
    Color Collectable,
    Color CollectableLight,
    Color CollectableOutline,
    CollectableShape CollectableShape,
    Color Threat,
    Color ThreatLight,
    Color ThreatOutline,
    ThreatShape ThreatShape,
    int Spikes = 9,
    int Lobes = 8);
