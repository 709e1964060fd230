/*
 * Turns a tree of plain values into JSON by appending bytes to the end of one growing array.
 * WriteValue picks a form by runtime type and calls itself for nested lists and maps, while the
 * string and number writers append the leaves. Room is reserved through Ensure before bytes are
 * appended, because growth swaps the array. The result is read from Written, and Reset starts the
 * next text, so one instance holds one text at a time.
 */
using System.Collections;
using System.Globalization;

namespace Quorvel.Common;

/// <summary>
/// Writes the save files' JSON straight into a reused byte buffer. Every unit outside printable ASCII is escaped,
/// so the text is pure ASCII: one byte per 16-bit unit, which lets the scrambler work on the bytes in place.
/// </summary>
public sealed class SaveJsonWriter
{
    /// <summary>
    /// Growth replaces this array, so a span taken from Written before a later write can point at
    /// the old one.
    /// </summary>
    private byte[] _buffer;
    private int _length;

    public SaveJsonWriter(int capacity = 1024)
    {
        // The floor of 64 also covers a zero or negative capacity: Ensure grows by doubling, which
        // would never get past a length of zero.
        _buffer = new byte[Math.Max(capacity, 64)];
    }

    public int Length => _length;

    /// <summary>The text written so far, one byte per unit.</summary>
    public Span<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>
    /// Only the length goes back; the array keeps its size, so a later text that fits needs no
    /// allocation.
    /// </summary>
    public void Reset() => _length = 0;

    /// <summary>
    /// The cast keeps just the low eight bits and nothing is escaped, so free text must go through
    /// WriteString instead.
    /// </summary>
    public void WriteRaw(char c)
    {
        Ensure(1);
        _buffer[_length++] = (byte)c;
    }

    public void WriteRaw(string ascii)
    {
        Ensure(ascii.Length);
        foreach (char c in ascii)
        {
            _buffer[_length++] = (byte)c;
        }
    }

    /// <summary>Writes any value the store holds: maps, lists, texts, numbers, bools and null.</summary>
    public void WriteValue(object? value)
    {
        // The order of the cases matters. A string is also an IEnumerable, and "ab" would come out
        // there as [null,null], since a char has no case. Maps must likewise precede the plain
        // IEnumerable, or {"a":1} would end as [null].
        switch (value)
        {
            case null:
                WriteRaw("null");
                break;
            case string s:
                WriteString(s);
                break;
            case bool b:
                WriteRaw(b ? "true" : "false");
                break;
            case int i:
                WriteInteger(i);
                break;
            case long l:
                WriteInteger(l);
                break;
            // A float is formatted as a float, not widened first: 0.1f gives 0.1, where its double
            // form would give 0.10000000149011612.
            case float f:
                WriteFloat(f);
                break;
            case double d:
                WriteDouble(d);
                break;
            case short or byte or sbyte or ushort or uint:
                WriteInteger(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            // Values above long.MaxValue would make Convert.ToInt64 throw, so this type is
            // formatted directly; its maximum, 18446744073709551615, has 20 digits.
            case ulong u:
                Ensure(20);
                u.TryFormat(_buffer.AsSpan(_length), out int written, default, CultureInfo.InvariantCulture);
                _length += written;
                break;
            case List<string> texts:
                WriteRaw('[');
                for (int i = 0; i < texts.Count; i++)
                {
                    if (i > 0)
                    {
                        WriteRaw(',');
                    }

                    WriteString(texts[i]);
                }

                WriteRaw(']');
                break;
            case List<object?> items:
                WriteRaw('[');
                for (int i = 0; i < items.Count; i++)
                {
                    if (i > 0)
                    {
                        WriteRaw(',');
                    }

                    WriteValue(items[i]);
                }

                WriteRaw(']');
                break;
            case Dictionary<string, object?> dictionary:
                WriteRaw('{');
                bool first = true;
                foreach (var pair in dictionary)
                {
                    WriteMember(pair.Key, pair.Value, ref first);
                }

                WriteRaw('}');
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                WriteRaw('{');
                bool firstMember = true;
                foreach (var pair in map)
                {
                    WriteMember(pair.Key, pair.Value, ref firstMember);
                }

                WriteRaw('}');
                break;
            case IEnumerable list:
                WriteRaw('[');
                bool firstElement = true;
                foreach (object? element in list)
                {
                    if (!firstElement)
                    {
                        WriteRaw(',');
                    }

                    firstElement = false;
                    WriteValue(element);
                }

                WriteRaw(']');
                break;
            default:
                // Objects are boxed to text before they get here; anything else has no save form.
                WriteRaw("null");
                break;
        }
    }

    /// <summary>Writes `"key":value`, with a comma before it unless it is the first member.</summary>
    public void WriteMember(string key, object? value, ref bool first)
    {
        if (!first)
        {
            WriteRaw(',');
        }

        // Cleared through the ref, so a caller that writes its own braces starts with true and
        // passes the same variable for each member.
        first = false;
        WriteString(key);
        WriteRaw(':');
        WriteValue(value);
    }

    /// <summary>Writes a set of texts as an array; the set's own enumerator, so nothing is boxed.</summary>
    public void WriteStringArray(HashSet<string> texts)
    {
        WriteRaw('[');
        bool first = true;
        foreach (string text in texts)
        {
            if (!first)
            {
                WriteRaw(',');
            }

            first = false;
            WriteString(text);
        }

        WriteRaw(']');
    }

    public void WriteInteger(long value)
    {
        // The longest case, -9223372036854775808, takes exactly 20 bytes. TryFormat's success flag
        // is not checked, so with too little room the number would silently be left out.
        Ensure(20);
        value.TryFormat(_buffer.AsSpan(_length), out int written, default, CultureInfo.InvariantCulture);
        _length += written;
    }

    public void WriteFloat(float value)
    {
        // A NaN or infinity has no JSON token; null keeps the file readable and reads as the default.
        if (!float.IsFinite(value))
        {
            WriteRaw("null");
            return;
        }

        Ensure(32);
        int start = _length;
        value.TryFormat(_buffer.AsSpan(_length), out int written, "R", CultureInfo.InvariantCulture);
        _length += written;
        EnsurePoint(start);
    }

    public void WriteDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            WriteRaw("null");
            return;
        }

        Ensure(40);
        int start = _length;
        value.TryFormat(_buffer.AsSpan(_length), out int written, "R", CultureInfo.InvariantCulture);
        _length += written;
        EnsurePoint(start);
    }

    public void WriteString(string? text)
    {
        if (text is null)
        {
            WriteRaw("null");
            return;
        }

        // At most six bytes per unit ("\uXXXX") and the two quotes.
        Ensure(text.Length * 6 + 2);
        // The local copy stays valid because the worst case was reserved in one go (62 bytes for
        // 10 characters) and nothing below calls Ensure. _length moves only once the closing quote
        // is in place.
        byte[] buffer = _buffer;
        int at = _length;
        buffer[at++] = (byte)'"';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"': buffer[at++] = (byte)'\\'; buffer[at++] = (byte)'"'; break;
                case '\\': buffer[at++] = (byte)'\\'; buffer[at++] = (byte)'\\'; break;
                case '\b': buffer[at++] = (byte)'\\'; buffer[at++] = (byte)'b'; break;
                case '\t': buffer[at++] = (byte)'\\'; buffer[at++] = (byte)'t'; break;
                case '\n': buffer[at++] = (byte)'\\'; buffer[at++] = (byte)'n'; break;
                case '\f': buffer[at++] = (byte)'\\'; buffer[at++] = (byte)'f'; break;
                case '\r': buffer[at++] = (byte)'\\'; buffer[at++] = (byte)'r'; break;
                default:
                    if (c >= 32 && c <= 126)
                    {
                        buffer[at++] = (byte)c;
                        break;
                    }

                    int unit = c;
                    if (char.IsHighSurrogate(c))
                    {
                        if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                        {
                            at = WriteEscape(buffer, at, c);
                            unit = text[++i];
                        }
                        else
                        {
                            unit = '\uFFFD';
                        }
                    }
                    else if (char.IsLowSurrogate(c))
                    {
                        // A half pair has no UTF-16 meaning; the reader would reject the whole file.
                        unit = '\uFFFD';
                    }

                    at = WriteEscape(buffer, at, (char)unit);
                    break;
            }
        }

        buffer[at++] = (byte)'"';
        _length = at;
    }

    private static int WriteEscape(byte[] buffer, int at, char c)
    {
        buffer[at++] = (byte)'\\';
        buffer[at++] = (byte)'u';
        buffer[at++] = Hex(c >> 12);
        buffer[at++] = Hex((c >> 8) & 0xF);
        buffer[at++] = Hex((c >> 4) & 0xF);
        buffer[at++] = Hex(c & 0xF);
        return at;
    }

    private static byte Hex(int nibble) => (byte)(nibble < 10 ? '0' + nibble : 'a' + nibble - 10);

    // Floating numbers always carry a point: "3" becomes "3.0", "1E+20" becomes "1.0E+20".
    private void EnsurePoint(int start)
    {
        var number = _buffer.AsSpan(start, _length - start);
        if (number.IndexOf((byte)'.') >= 0)
        {
            return;
        }

        // The exponent is located before Ensure, which may swap the array this span looks at. For
        // "1E+20" starting at 10, at is 11: "E+20" moves from 11 to 13 and ".0" fills 11 and 12.
        // Array.Copy handles the overlap.
        int exponent = number.IndexOf((byte)'E');
        Ensure(2);
        if (exponent < 0)
        {
            _buffer[_length++] = (byte)'.';
            _buffer[_length++] = (byte)'0';
            return;
        }

        int at = start + exponent;
        Array.Copy(_buffer, at, _buffer, at + 2, _length - at);
        _buffer[at] = (byte)'.';
        _buffer[at + 1] = (byte)'0';
        _length += 2;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length)
        {
            return;
        }

        // Doubles until the request fits: with 64 bytes, 60 used and 300 more wanted, the size
        // goes 128, 256, 512. Array.Resize carries the written bytes over.
        int size = _buffer.Length * 2;
        while (size < _length + more)
        {
            size *= 2;
        }

        Array.Resize(ref _buffer, size);
    }
}
