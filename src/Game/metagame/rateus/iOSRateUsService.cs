using Quorvel.Common;

namespace Quorvel;

/// <summary>"Rate now" opens the other platform's store page as it stands.</summary>
public sealed class iOSRateUsService : RateUsService
{
    public iOSRateUsService(Contexts contexts, IStorageService storageService, RateUsConfig config)
        : base(contexts, storageService, config)
    {
    }

    protected override void OpenStorePage() => OpenSecure(_config.iosLink);
}
