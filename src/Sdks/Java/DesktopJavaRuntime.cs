namespace Quorvel.Sdks.Java;

/// <summary>
/// The desktop's Java runtime: the few runtime classes the game makes (a hash map, boxed numbers and texts) and
/// the publisher's bridge class, which here writes what it is given instead of reaching native code.
/// </summary>
public sealed class DesktopJavaRuntime : IJavaRuntime
{
    private readonly Dictionary<string, Func<string, object?[], object?>> _classes = new(StringComparer.Ordinal);

    public DesktopJavaRuntime(PublisherBridge bridge)
    {
        Bridge = bridge;
        _classes[PublisherBridge.JavaName] = bridge.CallStatic;
    }

    public PublisherBridge Bridge { get; }

    public JavaClass FindClass(string name)
    {
        if (!_classes.TryGetValue(name, out var callStatic))
        {
            throw new JavaException("java.lang.ClassNotFoundException: " + name);
        }

        return new JavaClass(name, callStatic);
    }

    public JavaObject NewObject(string className, params object?[] args)
    {
        switch (className)
        {
            case JavaHashMap.Name when args.Length == 0:
                return new JavaHashMap();
            case "java.lang.Integer" when JavaSignature.Matches(args, typeof(int)):
            case "java.lang.Long" when JavaSignature.Matches(args, typeof(long)):
            case "java.lang.Float" when JavaSignature.Matches(args, typeof(float)):
            case "java.lang.Double" when JavaSignature.Matches(args, typeof(double)):
            case "java.lang.Boolean" when JavaSignature.Matches(args, typeof(bool)):
            case "java.lang.String" when JavaSignature.Matches(args, typeof(string)) && args[0] is not null:
                return new JavaBoxed(className, args[0]!);
            default:
                throw new JavaException($"java.lang.NoSuchMethodError: no constructor {className}({JavaSignature.Describe(args)})");
        }
    }
}
