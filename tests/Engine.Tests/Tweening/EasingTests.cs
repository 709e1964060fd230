/*
 * Checks the easing curves at both ends and at t = 0.5 against a table, which another test
 * compares with the enum so that a newly added ease cannot go unchecked.
 */
using Quorvel.Engine.Tweening;
using Xunit;

namespace Quorvel.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Ease, value at t = 0.5 from the standard equations.
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.OutQuad, 0.75f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.OutQuart, 0.9375f },
        { Ease.OutQuint, 0.96875f },
        { Ease.OutSine, 0.70710677f },
        { Ease.OutExpo, 0.96875f },
        { Ease.OutCirc, 0.8660254f },
        { Ease.OutBack, 1.0876975f },
        { Ease.OutBounce, 0.765625f },
        { Ease.OutElastic, 1.015625f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Curves_start_at_zero_end_at_one_and_pass_the_standard_midpoint(Ease ease, float mid)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // For example, OutQuad gives 1 - 0.5^2 = 0.75 and OutExpo gives 1 - 2^-5 = 0.96875.
        Assert.Equal(mid, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Every_ease_has_a_row_in_the_table()
    {
        // A set, so a row entered twice cannot hide a missing ease.
        var covered = new HashSet<Ease>();
        foreach (object[] row in Midpoints)
        {
            covered.Add((Ease)row[0]);
        }

        Assert.Equal(Enum.GetValues<Ease>().Length, covered.Count);
    }

    [Fact]
    public void In_out_cubic_is_symmetric_and_out_back_overshoots()
    {
        // Below the middle the curve is 4t^3, so 4 * 0.008 = 0.032; the value at 0.8 mirrors it as
        // 1 - 0.032.
        Assert.Equal(0.032f, Easing.Evaluate(Ease.InOutCubic, 0.2f), 4);
        Assert.Equal(0.968f, Easing.Evaluate(Ease.InOutCubic, 0.8f), 4);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }
}
