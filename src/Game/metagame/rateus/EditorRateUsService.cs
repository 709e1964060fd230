using Quorvel.Common;

namespace Quorvel;

/// <summary>Answers like the others but opens no page.</summary>
public sealed class EditorRateUsService : RateUsService
{
    public EditorRateUsService(Contexts contexts, IStorageService storageService, RateUsConfig config)
        : base(contexts, storageService, config)
    {
    }

    protected override void OpenStorePage()
    {
    }
}
