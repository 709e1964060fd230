namespace Quorvel;

/// <summary>The stage to play next (1 before the first stage is won).</summary>
public sealed class StageCurrencyConfig : BalanceCurrency
{
    public const string CatalogueName = "Stage";

    public override string Name => CatalogueName;

    protected override string FormatCode => "CURRENCY_STAGE";

    protected override int Balance => _contexts is { meta.hasStage: true } c ? c.meta.stage.value.Value : 0;
}
