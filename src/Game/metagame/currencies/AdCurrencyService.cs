using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Starts the rewarded advertisement that counts towards one skin's advertisement price.</summary>
public sealed class AdCurrencyService
{
    public const string PlacementPrefix = "Skin";

    private readonly Contexts _contexts;

    [Inject(Optional = true)]
    private IAdsService? _adsService = null;

    [Inject(Optional = true)]
    private AnalyticsService? _analyticsService = null;

    public AdCurrencyService(Contexts contexts) => _contexts = contexts;

    /// <summary>
    /// The reader splits at colons and keeps the second piece, so an id must not contain one.
    /// </summary>
    public static string Placement(string skinId) => PlacementPrefix + ":" + skinId;

    /// <summary>Asks for the skin's rewarded ad; true when it is playing.</summary>
    public bool AddCurrency(string id)
    {
        _analyticsService?.LogEvent(PlimmEvents.AD_Role_click, PlimmEvents.SKIN_ID, id);
        if (_adsService is null)
        {
            Log.Warning("Skin advertisement for \"" + id + "\" asked for, but no ads service is bound.");
            return false;
        }

        return _adsService.ProvideRewarded(Placement(id));
    }
}
