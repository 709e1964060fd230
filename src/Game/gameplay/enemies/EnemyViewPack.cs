/*
 * Maps the element type of a slot to the name of the template that EnemyTemplateSpawner requests
 * from the object pool, with one replaceable name per type.
 */
namespace Quorvel;

/// <summary>The element templates one skin gives the pawns' slots; the defaults are the standard look.</summary>
public sealed class EnemyViewPack
{
    public enum ElementType
    {
        CollectableSmall = 0,
        CollectableMedium = 1,
        CollectableLarge = 2,
        ThreatSmall = 3,
        ThreatMedium = 4,
        ThreatLarge = 5,
    }

    public string collectableSmall = "Element_CollectableSmall";
    public string collectableMedium = "Element_CollectableMedium";
    public string collectableLarge = "Element_CollectableLarge";
    public string threatSmall = "Element_ThreatSmall";
    public string threatMedium = "Element_ThreatMedium";
    public string threatLarge = "Element_ThreatLarge";

    /// <summary>
    /// The field is read on each call, so a changed name takes effect at the next spawn. A value
    /// outside the enum, such as 6, throws instead of yielding a wrong template.
    /// </summary>
    public string GetTemplate(ElementType type) => type switch
    {
        ElementType.CollectableSmall => collectableSmall,
        ElementType.CollectableMedium => collectableMedium,
        ElementType.CollectableLarge => collectableLarge,
        ElementType.ThreatSmall => threatSmall,
        ElementType.ThreatMedium => threatMedium,
        ElementType.ThreatLarge => threatLarge,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such element type."),
    };
}
