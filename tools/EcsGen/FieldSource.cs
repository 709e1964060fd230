/*
 * Pairs a component field's type as written, still unqualified, with its name.
 */
namespace EcsGen;

internal sealed record FieldSource(string Type, string Name);
