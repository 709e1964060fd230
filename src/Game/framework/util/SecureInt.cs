namespace Quorvel.Common;

/// <summary>
/// An int that is never held in memory in plain form: it is kept XOR a random per-instance key, so a memory
/// scanner looking for the score does not find it.
/// </summary>
public sealed class SecureInt
{
    private readonly int _key;
    private int _secureValue;

    public SecureInt(int value)
    {
        // One draw of the shared generator per instance; a draw of exactly 1 saturates.
        double scaled = Quorvel.Engine.Random.Value * 2147483648.0;
        _key = scaled >= int.MaxValue ? int.MaxValue : (int)scaled;
        _secureValue = value ^ _key;
    }

    public int Value
    {
        get => _key ^ _secureValue;
        set => _secureValue = value ^ _key;
    }

    public static implicit operator int(SecureInt secureInt) => secureInt.Value;

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
