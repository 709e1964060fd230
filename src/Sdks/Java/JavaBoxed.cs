/*
 * Wraps one value under a Java class name, so it can be passed as a call argument or serve as a
 * key in JavaHashMap, which compares keys by the text produced here.
 */
namespace Quorvel.Sdks.Java;

/// <summary>A boxed value of the Java runtime: java.lang.Integer, Long, Float, Double, Boolean or String.</summary>
public sealed class JavaBoxed : JavaObject
{
    public JavaBoxed(string className, object value)
        : base(className)
    {
        Value = value;
    }

    public object Value { get; }

    public override object? Call(string method, params object?[] args) => method switch
    {
        "toString" when args.Length == 0 => ToString(),
        _ => throw NoSuchMethod(method, args),
    };

    /// <summary>
    /// The invariant culture keeps this text the same on every machine: 1.5f reads "1.5" even where
    /// the decimal sign is a comma.
    /// </summary>
    public override string ToString() => Value switch
    {
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => Value.ToString() ?? string.Empty,
    };
}
