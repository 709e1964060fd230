namespace Quorvel;

/// <summary>Marks a currency that could be topped up; none of ours does anything when asked.</summary>
public interface IAddCurrencyHandler
{
}
