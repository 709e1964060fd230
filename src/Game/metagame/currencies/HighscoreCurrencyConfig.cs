/*
 * Lets skin prices be stated in the best score, with comparison and payment inherited from
 * BalanceCurrency.
 */
namespace Quorvel;

/// <summary>The best score so far.</summary>
public sealed class HighscoreCurrencyConfig : BalanceCurrency
{
    public const string CatalogueName = "Highscore";

    public override string Name => CatalogueName;

    protected override string FormatCode => "CURRENCY_HIGHSCORE";

    /// <summary>
    /// The pattern also fails on null contexts, giving 0 before injection.
    /// </summary>
    protected override int Balance => _contexts is { meta.hasHighscore: true } c ? c.meta.highscore.value.Value : 0;
}
