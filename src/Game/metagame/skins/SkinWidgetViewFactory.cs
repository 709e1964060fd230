using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Builds one widget per shown skin in catalogue order, laid out in a grid, and refreshes them all while its
/// window shows: when it opens, after an unlock, a selection or a change of the advertisement counts.
/// </summary>
public sealed class SkinWidgetViewFactory : Base, ISkinListener, IAdsWatchedListener
{
    public string skinWidgetTemplate = "";

    /// <summary>Widgets per row and the size of one grid cell, in canvas units.</summary>
    public int columns = 4;
    public Vector2 cellSize = new(250f, 290f);

    private readonly List<SkinWidgetView> _widgets = new();
    private SkinsService? _skinsService;
    private Window? _window;
    private bool _built;
    private ViewListener<MetaEntity>? _listener;

    public IReadOnlyList<SkinWidgetView> Widgets => _widgets;

    [Inject]
    public void Init(Contexts contexts, SkinsService skinsService, SkinsConfig skinsConfig, IObjectPoolService pool)
    {
        if (_built)
        {
            return;
        }

        _built = true;
        _skinsService = skinsService;
        _listener = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddSkinListener(this), e => e.RemoveSkinListener(this))
            .Listen(e => e.AddAdsWatchedListener(this), e => e.RemoveAdsWatchedListener(this));
        _window = GetComponentInParent<Window>();
        _window?.Opened.Add(OnWindowOpened);

        bool offerAds = skinsConfig.offerSkinsForRewardedAds;
        var shown = new List<SkinConfig>();
        foreach (SkinConfig skin in skinsService.GetAllSkins())
        {
            if (offerAds || !skinsService.IsPricedInAds(skin.id))
            {
                shown.Add(skin);
            }
        }

        float fit = FitScale(shown.Count);
        foreach (SkinConfig skin in shown)
        {
            GameObject widget = pool.Create(skinWidgetTemplate);
            widget.Transform.SetParent(transformCached, worldPositionStays: false);
            Place(widget, _widgets.Count, fit);
            SkinWidgetView? view = widget.GetComponent<SkinWidgetView>();
            if (view is null)
            {
                Log.Error("Skin widget template \"" + skinWidgetTemplate + "\" has no SkinWidgetView.");
                continue;
            }

            view.Setup(skin.id);
            _widgets.Add(view);
        }

        skinsService.SkinsUpdated.Add(RefreshWidgets);
    }

    public void OnSkin(MetaEntity entity, SkinConfig value) => RefreshWidgets();

    public void OnAdsWatched(MetaEntity entity, Dictionary<string, int> value) => RefreshWidgets();

    public void RefreshWidgets()
    {
        if (_window is null || !_window.IsActive)
        {
            return;
        }

        for (int i = 0; i < _widgets.Count; i++)
        {
            _widgets[i].UpdateView();
        }
    }

    protected override void OnDestroy()
    {
        _skinsService?.SkinsUpdated.Remove(RefreshWidgets);
        _window?.Opened.Remove(OnWindowOpened);
        _listener?.Release();
        _listener = null;
    }

    private void OnWindowOpened(Window window) => RefreshWidgets();

    /// <summary>How much the grid shrinks so that all its rows fit the factory's height (1 when they fit as they are).</summary>
    private float FitScale(int count)
    {
        int rows = (count + columns - 1) / columns;
        float height = GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;
        return rows == 0 || height <= 0f ? 1f : MathF.Min(1f, height / (rows * cellSize.Y));
    }

    // Rows from the top, centred across the factory's width; cells and widgets shrink together to fit.
    private void Place(GameObject widget, int index, float fit)
    {
        RectTransform rect = widget.GetComponent<RectTransform>() ?? widget.AddComponent<RectTransform>();
        int row = index / columns;
        int column = index % columns;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2((column - (columns - 1) / 2f) * cellSize.X, -(row + 0.5f) * cellSize.Y) * fit;
        widget.Transform.LocalScale = new Vector3(fit);
    }
}
