/*
 * Turns a Type into text for exception messages, calling itself for generic arguments, so a list
 * of int reads System.Collections.Generic.List<System.Int32>.
 */
namespace Quorvel.Injection;

internal static class TypeNames
{
    /// <summary>A readable name for messages: generic arguments spelled out, namespace kept.</summary>
    public static string Of(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.FullName ?? type.Name;
        }

        var name = type.GetGenericTypeDefinition().FullName ?? type.Name;
        // The definition's name carries an arity suffix after a backtick, which is cut off here.
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
        {
            name = name[..tick];
        }

        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Of)) + ">";
    }
}
