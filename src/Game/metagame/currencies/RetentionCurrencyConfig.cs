namespace Quorvel;

/// <summary>The retention days: launches that came back a day after the last counted one.</summary>
public sealed class RetentionCurrencyConfig : BalanceCurrency
{
    public const string CatalogueName = "Retention";

    public override string Name => CatalogueName;

    protected override string FormatCode => "CURRENCY_RETENTION";

    protected override int Balance => _contexts is { meta.hasRetention: true } c ? c.meta.retention.value : 0;
}
