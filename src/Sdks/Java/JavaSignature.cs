namespace Quorvel.Sdks.Java;

/// <summary>How an argument list reads as a Java signature, for error messages and the call record.</summary>
public static class JavaSignature
{
    public static string Describe(object?[] args)
    {
        if (args.Length == 0)
        {
            return string.Empty;
        }

        var parts = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            parts[i] = TypeOf(args[i]);
        }

        return string.Join(", ", parts);
    }

    public static string TypeOf(object? arg) => arg switch
    {
        null => "null",
        int => "int",
        long => "long",
        float => "float",
        double => "double",
        bool => "boolean",
        string => "java.lang.String",
        JavaObject obj => obj.ClassName,
        _ => arg.GetType().Name,
    };

    /// <summary>True when <paramref name="args"/> has exactly the given kinds, a null standing for any object.</summary>
    public static bool Matches(object?[] args, params ReadOnlySpan<Type> kinds)
    {
        if (args.Length != kinds.Length)
        {
            return false;
        }

        for (var i = 0; i < args.Length; i++)
        {
            object? arg = args[i];
            if (arg is null)
            {
                if (kinds[i].IsValueType)
                {
                    return false;
                }

                continue;
            }

            if (!kinds[i].IsInstanceOfType(arg))
            {
                return false;
            }
        }

        return true;
    }
}
