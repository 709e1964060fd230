/*
 * Checks that SecureInt keeps its int behind a key drawn from the engine's shared random
 * generator. The key and the stored form are private, so Field reads them by reflection, while the
 * public side is checked through Value, the int conversion and ToString.
 */
using System.Reflection;
using Quorvel.Common;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

public sealed class SecureIntTests
{
    /// <summary>
    /// Reflection finds the field by its text name: renaming _key or _secureValue still compiles,
    /// but fails here at run time.
    /// </summary>
    private static int Field(SecureInt value, string name) =>
        (int)typeof(SecureInt).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(value)!;

    [Fact]
    public void Key_is_one_draw_of_the_shared_generator_scaled_to_31_bits()
    {
        // The same seed is set twice: first to record the draws, then so that the two constructors
        // receive those very draws.
        Quorvel.Engine.Random.InitState(404);
        float first = Quorvel.Engine.Random.Value;
        float second = Quorvel.Engine.Random.Value;
        Quorvel.Engine.Random.InitState(404);

        var a = new SecureInt(0);
        var b = new SecureInt(0);

        // 2147483648.0 is 2^31, so a draw of 0.5 gives the key 1073741824. The double literal
        // makes the product a double before the cast cuts it.
        Assert.Equal((int)(first * 2147483648.0), Field(a, "_key"));
        Assert.Equal((int)(second * 2147483648.0), Field(b, "_key"));
        // For the value 0 the stored form equals the key.
        Assert.Equal(Field(a, "_key"), Field(a, "_secureValue"));
        Assert.InRange(Field(a, "_key"), 0, int.MaxValue);
        // Each instance consumed exactly one draw.
        float third = Quorvel.Engine.Random.Value;
        Quorvel.Engine.Random.InitState(404);
        _ = Quorvel.Engine.Random.Value;
        _ = Quorvel.Engine.Random.Value;
        Assert.Equal(Quorvel.Engine.Random.Value, third);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(123456)]
    public void Value_round_trips_through_constructor_setter_and_conversion(int value)
    {
        var secure = new SecureInt(7);
        int key = Field(secure, "_key");
        secure.Value = value;

        Assert.Equal(value, secure.Value);
        Assert.Equal(value, (int)secure);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), secure.ToString());
        // Setting a value must not draw a new key.
        Assert.Equal(key, Field(secure, "_key"));
        Assert.Equal(value, new SecureInt(value).Value);
    }

    [Fact]
    public void Same_value_is_stored_differently_in_different_instances()
    {
        Quorvel.Engine.Random.InitState(1);
        var stored = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            stored.Add(Field(new SecureInt(42), "_secureValue"));
        }

        // At least 16 of the 20 stored forms must differ, which leaves room for a few chance
        // repeats.
        Assert.True(stored.Count > 15);
    }
}
