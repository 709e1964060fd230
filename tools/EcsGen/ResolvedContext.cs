/*
 * Holds one context after Resolver has joined its table with the parsed classes, along with the
 * names that generated code uses to refer to it. Name must not be empty, since Lower reads its
 * first character.
 */
namespace EcsGen;

internal sealed class ResolvedContext
{
    public required string Name { get; init; }

    public required string Folder { get; init; }

    public required List<ResolvedComponent> Components { get; init; }

    public required List<ResolvedComponent> SharedFlags { get; init; }

    /// <summary>Event systems in the order of the feature group.</summary>
    public required List<ResolvedEvent> Events { get; init; }

    /// <summary>Cleanup components in the order of the feature group.</summary>
    public required List<ResolvedComponent> Cleanups { get; init; }

    public string Lower => char.ToLowerInvariant(Name[0]) + Name[1..];

    public string Entity => "global::" + Name + "Entity";

    public string Lookup => "global::" + Name + "ComponentsLookup";

    public string Matcher => "global::" + Name + "Matcher";

    /// <summary>
    /// Resolver matches these names against the cleanup order, so both must agree: Hit in Game
    /// gives RemoveHitGameSystem for "RemoveComponent" and DestroyHitGameSystem for any other mark.
    /// </summary>
    public static string CleanupSystemName(ResolvedComponent component, string context) =>
        (component.Cleanup == "RemoveComponent" ? "Remove" : "Destroy") + component.Name + context + "System";
}
