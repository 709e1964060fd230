using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The restore button shows only where the offer is on, and never on Android (its store restores by itself).</summary>
public sealed class RestorePurchasesButtonView : Behaviour
{
    [Inject]
    private InAppPurchaseConfig _config = null!;

    protected override void OnEnable()
    {
        if (_config is null)
        {
            return;
        }

        GameObject.SetActive(_config.showNoAdsInApp);
        if (Application.Platform == RuntimePlatform.Android)
        {
            GameObject.SetActive(false);
        }
    }
}
