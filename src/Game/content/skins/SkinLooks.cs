/*
 * Holds a fixed table of colours and shapes for each skin and looks an entry up by its id. The
 * table is built once, when the class is first used, and is only read afterwards, so callers share
 * the same entries. A lookup walks the table from the top and falls back to the starting look, so
 * it gives a usable look for an unknown id too. SkinPictureArt takes such a look, paints the menu
 * pictures from it and puts the look's id into their names.
 */
using Quorvel.Engine;

namespace Quorvel.Content.Skins;

/// <summary>The look of every shipped skin, by skin id. The starting skin keeps the standard character and enemies.</summary>
public static class SkinLooks
{
    /// <summary>
    /// Short name that keeps the table rows readable. It runs inside the static field initialisers,
    /// so an exception from a malformed colour string would surface as a
    /// TypeInitializationException at the first use of the class, not at the faulty row.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Must stay above All: static fields are initialised in textual order, and All copies this
    /// value into its first element. Placed below, that element would be filled before this field
    /// is set. No spike count is given here, so the star threat takes the parameter's default.
    /// </summary>
    public static readonly SkinLook Default = new(
        "Default", C("#FFC93C"), C("#FFE9A8"), C("#E0962A"), BodyShape.Round, BodyAccessory.None, C("#FFFFFF"),
        C("#5EE2A0"), C("#B8FFD9"), C("#2E9E6B"), CollectableShape.Round,
        C("#FF4D6D"), C("#FF9AAE"), C("#A3173A"), ThreatShape.Star);

    /// <summary>
    /// Arguments are positional: three body colours (main, light, outline), body shape, accessory
    /// and its colour, then main, light, outline and shape for the collectable, and the same four
    /// for the threat. Swapping two colours still compiles, so check the order when adding a row.
    /// Star rows after the first name their Spikes; Lobes appears only on rows with a Flower body
    /// or a Saw threat, and Moss and Golden set both. Ids must be unique, since a lookup stops at
    /// the first match and a later duplicate could not be reached through For.
    /// </summary>
    public static readonly IReadOnlyList<SkinLook> All = new[]
    {
        Default,
        new SkinLook("Lemon", C("#FFE74C"), C("#FFF9C4"), C("#C9A30C"), BodyShape.Round, BodyAccessory.Leaf, C("#4CAF50"),
            C("#7BD389"), C("#D4F5DA"), C("#337B41"), CollectableShape.Diamond,
            C("#9173B7"), C("#B39DDB"), C("#3D2A5C"), ThreatShape.Star, Spikes: 7),
        new SkinLook("Bubble", C("#8FD3FF"), C("#E8F8FF"), C("#3C8FCC"), BodyShape.Round, BodyAccessory.Shine, C("#FFFFFF"),
            C("#FFB3DE"), C("#FFE6F4"), C("#C13785"), CollectableShape.Round,
            C("#597FC5"), C("#7A93C2"), C("#172843"), ThreatShape.Star, Spikes: 14),
        new SkinLook("Mint", C("#7FE0C2"), C("#DAFFF4"), C("#2A9D78"), BodyShape.Squircle, BodyAccessory.None, C("#FFFFFF"),
            C("#F4F1DE"), C("#FFFFFF"), C("#776F49"), CollectableShape.Hexagon,
            C("#E07A5F"), C("#F5B7A6"), C("#9C3D25"), ThreatShape.Triangle),
        new SkinLook("Pumpkin", C("#FF9F1C"), C("#FFD494"), C("#B85C08"), BodyShape.Flower, BodyAccessory.Leaf, C("#2E7D32"),
            C("#FFE066"), C("#FFF6C7"), C("#856A16"), CollectableShape.Round,
            C("#A87371"), C("#8D5B57"), C("#22100F"), ThreatShape.Saw, Lobes: 7),
        new SkinLook("Peach", C("#FFB5A7"), C("#FFE8E1"), C("#D9705E"), BodyShape.Round, BodyAccessory.Ears, C("#FF8F7A"),
            C("#B5E48C"), C("#E5F8D3"), C("#557A33"), CollectableShape.Heart,
            C("#90779D"), C("#A896B5"), C("#3B2D45"), ThreatShape.Star, Spikes: 5),
        new SkinLook("Berry", C("#C4338A"), C("#F49AC9"), C("#6E1149"), BodyShape.Round, BodyAccessory.Spots, C("#FFE3F1"),
            C("#6EE7F5"), C("#D6FAFE"), C("#137989"), CollectableShape.Diamond,
            C("#FF5A5F"), C("#FFB3B5"), C("#7A1020"), ThreatShape.Shuriken),
        new SkinLook("Candy", C("#FF7EB6"), C("#FFD6E9"), C("#CC3F7C"), BodyShape.Squircle, BodyAccessory.Sparkles, C("#FFFFFF"),
            C("#FFD93D"), C("#FFF4BF"), C("#886A00"), CollectableShape.Flower,
            C("#3A86FF"), C("#9CC3FF"), C("#0B4DB8"), ThreatShape.Star, Spikes: 6),
        new SkinLook("Frost", C("#BDE0FE"), C("#FFFFFF"), C("#5E93C7"), BodyShape.Gem, BodyAccessory.SnowCap, C("#FFFFFF"),
            C("#CDB4DB"), C("#F1E7F7"), C("#836299"), CollectableShape.Hexagon,
            C("#1B7BFD"), C("#4F83C7"), C("#011C40"), ThreatShape.Shuriken),
        new SkinLook("Ocean", C("#2EC4B6"), C("#CBF3F0"), C("#137A71"), BodyShape.Wobbly, BodyAccessory.Shine, C("#FFFFFF"),
            C("#FF9F1C"), C("#FFD9A3"), C("#A45B00"), CollectableShape.Round,
            C("#587FD0"), C("#4A5E8C"), C("#05080F"), ThreatShape.Star, Spikes: 11),
        new SkinLook("Lava", C("#E63946"), C("#FFB703"), C("#7A1820"), BodyShape.Flower, BodyAccessory.Horns, C("#2B2B2B"),
            C("#FFB703"), C("#FFE6A8"), C("#926400"), CollectableShape.Diamond,
            C("#808080"), C("#A0A0A0"), C("#141414"), ThreatShape.Saw, Lobes: 6),
        new SkinLook("Neon", C("#B5179E"), C("#F72585"), C("#3A0CA3"), BodyShape.Gem, BodyAccessory.Sparkles, C("#4CC9F0"),
            C("#4CC9F0"), C("#C4F1FC"), C("#187998"), CollectableShape.Square,
            C("#F9F871"), C("#FFFDC4"), C("#716F00"), ThreatShape.Triangle),
        new SkinLook("Moss", C("#6A994E"), C("#A7C957"), C("#386641"), BodyShape.Flower, BodyAccessory.Spots, C("#A7C957"),
            C("#F2E8CF"), C("#FFFFFF"), C("#7B6D46"), CollectableShape.Flower,
            C("#C36365"), C("#E39596"), C("#6E2122"), ThreatShape.Star, Spikes: 8, Lobes: 10),
        new SkinLook("Cosmo", C("#3F37C9"), C("#8E97F2"), C("#1B1464"), BodyShape.Round, BodyAccessory.Sparkles, C("#FFF3B0"),
            C("#FFD6FF"), C("#FFF2FF"), C("#985698"), CollectableShape.Round,
            C("#F15BB5"), C("#F9A8D9"), C("#8C1A5E"), ThreatShape.Shuriken),
        new SkinLook("Royal", C("#7209B7"), C("#B388EB"), C("#3C096C"), BodyShape.Round, BodyAccessory.Crown, C("#FFD60A"),
            C("#FFD60A"), C("#FFF3A6"), C("#866C00"), CollectableShape.Diamond,
            C("#7A7CA7"), C("#6C6F91"), C("#0E0F17"), ThreatShape.Star, Spikes: 9),
        new SkinLook("Robot", C("#ADB5BD"), C("#EEF1F4"), C("#495057"), BodyShape.Squircle, BodyAccessory.Bolts, C("#6C757D"),
            C("#80ED99"), C("#D7FBDF"), C("#277C3A"), CollectableShape.Square,
            C("#FF0303"), C("#FF6B6B"), C("#6B0000"), ThreatShape.Saw),
        new SkinLook("Ghost", C("#EEEEF8"), C("#FFFFFF"), C("#9A9ABF"), BodyShape.Wobbly, BodyAccessory.None, C("#FFFFFF"),
            C("#A0E7E5"), C("#E3FAF9"), C("#357979"), CollectableShape.Round,
            C("#7E7EA9"), C("#A1A1C7"), C("#2E2E4A"), ThreatShape.Star, Spikes: 6),
        new SkinLook("Golden", C("#FFD60A"), C("#FFF6C2"), C("#A87A00"), BodyShape.Flower, BodyAccessory.Crown, C("#FFF3B0"),
            C("#E0FBFC"), C("#FFFFFF"), C("#41787F"), CollectableShape.Diamond,
            C("#FB183C"), C("#C44655"), C("#300207"), ThreatShape.Star, Spikes: 12, Lobes: 12),
        new SkinLook("Coral", C("#FF6F61"), C("#FFD1CB"), C("#B23A2E"), BodyShape.Squircle, BodyAccessory.Spots, C("#FFE5E0"),
            C("#48CAE4"), C("#CAF0F8"), C("#0077B6"), CollectableShape.Hexagon,
            C("#A07CE0"), C("#CDB8F2"), C("#2E1A47"), ThreatShape.Shuriken),
        new SkinLook("Aurora", C("#80FFDB"), C("#E0FFF6"), C("#2D9C7F"), BodyShape.Gem, BodyAccessory.Sparkles, C("#C77DFF"),
            C("#C77DFF"), C("#EBD4FF"), C("#6A2C9E"), CollectableShape.Flower,
            C("#FF8500"), C("#FFC380"), C("#8A4300"), ThreatShape.Triangle),
        new SkinLook("Comet", C("#8EC5FF"), C("#E3F1FF"), C("#2B4F8A"), BodyShape.Round, BodyAccessory.Shine, C("#FCA311"),
            C("#FCA311"), C("#FFE0A6"), C("#8A5600"), CollectableShape.Diamond,
            C("#D8D8E0"), C("#FFFFFF"), C("#55556A"), ThreatShape.Saw, Lobes: 9),
        new SkinLook("Cactus", C("#57A773"), C("#A8E0B5"), C("#2B5D3A"), BodyShape.Wobbly, BodyAccessory.Leaf, C("#FF5D8F"),
            C("#FFE156"), C("#FFF5C2"), C("#675500"), CollectableShape.Heart,
            C("#D2769F"), C("#EDB4CD"), C("#3E2030"), ThreatShape.Star, Spikes: 16),
    };

    /// <summary>The look of <paramref name="id"/>; a skin without one of its own looks like the starting skin.</summary>
    public static SkinLook For(string id)
    {
        // A linear scan is enough for a table of 22 rows, and it needs no second structure kept in
        // step with All.
        foreach (SkinLook look in All)
        {
            // String equality here is ordinal and case-sensitive: "Lemon" matches the second row,
            // while "lemon" matches none and ends in the fallback.
            if (look.Id == id)
            {
                // Hands out the table's own entry; a caller wanting a variant derives one using a
                // with expression, as SkinPictureArt.Locked does for its silhouette.
                return look;
            }
        }

        // Reached for a null, empty or unlisted id, without an exception or a log entry. The
        // result's Id is then "Default", not the id asked for, so compare the two to detect a
        // missing look; pictures painted from it are named "DefaultUnlocked" and so on.
        return Default;
    }
}
