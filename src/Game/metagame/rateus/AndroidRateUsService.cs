using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>"Rate now" opens the store page made of the link prefix and the application identifier.</summary>
public sealed class AndroidRateUsService : RateUsService
{
    public AndroidRateUsService(Contexts contexts, IStorageService storageService, RateUsConfig config)
        : base(contexts, storageService, config)
    {
    }

    protected override void OpenStorePage() =>
        OpenSecure(_config.androidLink + Uri.EscapeDataString(Application.Identifier));
}
