using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>What the answers share; the platforms differ only in the store page that "rate now" opens.</summary>
public abstract class RateUsService : IRateUsService
{
    protected readonly Contexts _contexts;
    protected readonly IStorageService _storageService;
    protected readonly RateUsConfig _config;

    protected RateUsService(Contexts contexts, IStorageService storageService, RateUsConfig config)
    {
        _contexts = contexts;
        _storageService = storageService;
        _config = config;
    }

    public void RateUsNow()
    {
        OpenStorePage();
        _storageService.SetBool(StorageKeys.RATEUS_DONE, true);
        _contexts.meta.isRateUsFinished = true;
    }

    public void RateUsLater()
    {
        int stage = _contexts.meta.hasStage ? _contexts.meta.stage.value.Value : 1;
        // Held below int overflow: a stage this far off simply never comes.
        int next = (int)Math.Min((long)stage + _config.askLaterAfterStages, int.MaxValue);
        _contexts.meta.ReplaceRateUsPromptStage(next);
        _storageService.SetInt(StorageKeys.RATEUS_STAGE, next);
        _contexts.meta.isRateUsPostponed = true;
    }

    public void RateUsNever()
    {
        _storageService.SetBool(StorageKeys.RATEUS_DONE, true);
        _contexts.meta.isRateUsDeclined = true;
    }

    protected abstract void OpenStorePage();

    /// <summary>Opens a store page only when it is an https address.</summary>
    protected static void OpenSecure(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("Rate-us: the store page is not an https address; nothing opened.");
            return;
        }

        Application.OpenUrl(uri.AbsoluteUri);
    }
}
