namespace Quorvel;

/// <summary>Answers whether a balance covers an amount and "pays" it (nothing is ever deducted).</summary>
public interface ICurrencyPaymentHandler
{
    bool ValidateOwnedCurrencyAmount(int neededValue);

    void TryToPay(int value, Action succesCallback, Action failedCallback);
}
