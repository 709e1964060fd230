/*
 * Converts a stored value of unknown kind to the type a read asks for, reporting failure through
 * the return value instead of throwing. Each conversion handles text and bools itself or passes
 * them on, then tries the value as a whole number and as a floating one through two private
 * helpers. TryToInt builds on TryToLong and adds a range test. Parsing and formatting use the
 * invariant culture, so results do not depend on the machine's locale.
 */
using System.Globalization;

namespace Quorvel.Common;

/// <summary>
/// The conversions of the typed reads. A value stored by one setter may come back from a file as another kind
/// (every whole number loads as a long, every other number as a double), so each read accepts them all.
/// </summary>
public static class StorageValueConverter
{
    private const double LongLowerBound = -9223372036854775808.0;
    /// <summary>
    /// This is 2^63, one above long.MaxValue, which a double cannot hold exactly. The upper test is
    /// therefore strict, while the lower bound is itself a valid long.
    /// </summary>
    private const double LongUpperBound = 9223372036854775808.0;

    public static bool IsScalar(object value) =>
        value is bool or string || IsInteger(value) || IsFloating(value);

    public static bool TryToBool(object? value, out bool result)
    {
        result = false;
        switch (value)
        {
            case bool b:
                result = b;
                return true;
            case string s:
                string trimmed = s.Trim();
                if (trimmed.Equals("true", StringComparison.OrdinalIgnoreCase))
                {
                    result = true;
                    return true;
                }

                // "false" succeeds with result still false from the top; other text fails, even
                // "1", although the number 1 reads as true.
                return trimmed.Equals("false", StringComparison.OrdinalIgnoreCase);
            default:
                if (TryInteger(value, out long whole))
                {
                    result = whole != 0;
                    return true;
                }

                if (TryFloating(value, out double real))
                {
                    result = real != 0;
                    return true;
                }

                return false;
        }
    }

    public static bool TryToLong(object? value, out long result)
    {
        result = 0;
        switch (value)
        {
            case bool b:
                result = b ? 1 : 0;
                return true;
            case string s:
                // Text must be a whole number: "3.7" fails here, while the double 3.7 rounds to 4
                // below.
                return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            default:
                if (TryInteger(value, out result))
                {
                    return true;
                }

                if (TryFloating(value, out double real))
                {
                    // Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The range
                    // test then rejects infinities and values whose cast would not fit.
                    double rounded = Math.Round(real, MidpointRounding.ToEven);
                    if (rounded >= LongLowerBound && rounded < LongUpperBound)
                    {
                        result = (long)rounded;
                        return true;
                    }
                }

                return false;
        }
    }

    public static bool TryToInt(object? value, out int result)
    {
        result = 0;
        if (value is string s)
        {
            return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
        }

        // A value outside the int range fails instead of wrapping: 3000000000 would otherwise come
        // back as -1294967296.
        if (TryToLong(value, out long whole) && whole is >= int.MinValue and <= int.MaxValue)
        {
            result = (int)whole;
            return true;
        }

        return false;
    }

    public static bool TryToFloat(object? value, out float result)
    {
        result = 0f;
        switch (value)
        {
            case bool b:
                result = b ? 1f : 0f;
                return true;
            case string s:
                // Text such as "1e50" parses to infinity and is refused, yet result still holds
                // it, so use result only when the method returns true.
                return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out result)
                    && float.IsFinite(result);
            default:
                if (TryInteger(value, out long whole))
                {
                    // Large whole numbers lose precision: 16777217 becomes 16777216.
                    result = whole;
                    return true;
                }

                if (TryFloating(value, out double real))
                {
                    result = (float)real;
                    return true;
                }

                return false;
        }
    }

    /// <summary>Text of a value; null stays null, and lists, maps and objects have no text.</summary>
    public static bool TryToString(object? value, out string? result)
    {
        result = null;
        switch (value)
        {
            case null:
                // Success with a null result, so a caller must still expect null after true.
                return true;
            case string s:
                result = s;
                return true;
            case bool b:
                // Capitalised, unlike the JSON tokens; TryToBool ignores case and reads both
                // forms.
                result = b ? "True" : "False";
                return true;
            case float f:
                result = f.ToString(CultureInfo.InvariantCulture);
                return true;
            case double d:
                result = d.ToString(CultureInfo.InvariantCulture);
                return true;
            default:
                if (TryInteger(value, out long whole))
                {
                    result = whole.ToString(CultureInfo.InvariantCulture);
                    return true;
                }

                return false;
        }
    }

    private static bool IsInteger(object value) => value is int or long or short or byte or sbyte or ushort or uint;

    private static bool IsFloating(object value) => value is float or double;

    private static bool TryInteger(object? value, out long result)
    {
        switch (value)
        {
            case int i: result = i; return true;
            case long l: result = l; return true;
            case short s: result = s; return true;
            case byte b: result = b; return true;
            case sbyte sb: result = sb; return true;
            case ushort us: result = us; return true;
            case uint ui: result = ui; return true;
            default: result = 0; return false;
        }
    }

    private static bool TryFloating(object? value, out double result)
    {
        switch (value)
        {
            // NaN is refused here, which makes the bool, long, int and float reads fail on it.
            // Infinity passes, and TryToLong stops it with its range test.
            case float f: result = f; return !float.IsNaN(f);
            case double d: result = d; return !double.IsNaN(d);
            default: result = 0; return false;
        }
    }
}
