/*
 * Looks up component types in a context's ComponentTypes array, so an index is a position in that
 * array and belongs to that context's description alone.
 */
using Quorvel.Ecs;

/// <summary>Component positions in a context's description, by identity of the class.</summary>
public static class IContextExtensions
{
    /// <summary>
    /// Array.IndexOf yields -1 when the context does not know the type, so check the result before
    /// using it as an index.
    /// </summary>
    public static int IndexOfComponentType<TComponent>(this IContext context) =>
        Array.IndexOf(context.ContextInfo.ComponentTypes, typeof(TComponent));

    public static int[] IndicesOfComponentTypes(this IContext context, IEnumerable<Type> types)
    {
        Type[] known = context.ContextInfo.ComponentTypes;
        var indices = new List<int>();
        foreach (Type type in types)
        {
            // Results keep the order and duplicates of the input, with -1 for an unknown type, so
            // they line up one to one with the requested types.
            indices.Add(Array.IndexOf(known, type));
        }

        return indices.ToArray();
    }
}
