namespace Quorvel;

/// <summary>The three answers of the rate-us prompt.</summary>
public interface IRateUsService
{
    void RateUsNow();

    void RateUsLater();

    void RateUsNever();
}
