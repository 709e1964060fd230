using System.Globalization;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>What a skin asks of the player's progress: an amount of one currency.</summary>
public sealed class Price
{
    public Currency currency = null!;
    public int value;

    public void TryToPay(Action succesCallback, Action failedCallback) => currency.TryToPay(value, succesCallback, failedCallback);

    public bool IsAffordable() => currency.ValidateOwnedCurrencyAmount(value);

    /// <summary>The amount in its currency's text: "1 ad", "2 ads", in the current language's plural forms.</summary>
    public string GetPriceString() => currency.FormatValue(value);

    /// <summary>
    /// The caller passes the verdict because IsAffordable is true for every advertisement price,
    /// whatever was watched.
    /// </summary>
    public string GetPriceString(bool isAffordable, Color unaffordableColor)
    {
        Color color = isAffordable ? Color.White : unaffordableColor;
        return string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", Hex(color), GetPriceString());
    }

    private static string Hex(Color color) =>
        Channel(color.R).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(color.G).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(color.B).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Clamping keeps each channel at two hex digits: 1.2 becomes 255, "FF", and 0.5 gives 127.5,
    /// rounded to 128, "80".
    /// </summary>
    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    public override string ToString() => value.ToString(CultureInfo.InvariantCulture) + " " + currency;
}
