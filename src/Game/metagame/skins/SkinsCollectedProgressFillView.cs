using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A bar that fills upwards with the share of the catalogue already unlocked.</summary>
public sealed class SkinsCollectedProgressFillView : Base, INewSkinUnlockedListener
{
    public const float Width = 91f;

    public float targetHeight = 300f;

    private SkinsService? _skinsService;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    public void Init(Contexts contexts, SkinsService skinsService)
    {
        _skinsService = skinsService;
        _listener ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddNewSkinUnlockedListener(this), e => e.RemoveNewSkinUnlockedListener(this));

        UpdateFill();
    }

    public void OnNewSkinUnlocked(MetaEntity entity, SkinConfig value) => UpdateFill();

    protected override void OnDestroy()
    {
        _listener?.Release();
        _listener = null;
    }

    // The scene is injected before the frame loop loads the unlocked skins; by the first frame they are there.
    protected override void Start() => UpdateFill();

    public void UpdateFill()
    {
        if (_skinsService is null)
        {
            return;
        }

        int all = _skinsService.GetAllSkins().Count;
        float share = all == 0 ? 0f : _skinsService.GetAllUnlockedSkins().Count / (float)all;
        RectTransform rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(Width, targetHeight * share);
    }
}
