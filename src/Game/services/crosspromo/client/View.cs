using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace CrosspromoClient;

/// <summary>The banner: an icon image on a canvas group that is hidden until it has something to show.</summary>
public sealed class View
{
    private GameObject? _sceneObject;
    private GameObject? _sceneObjectView;
    private CanvasGroup? _sceneObjectViewCanvasGroup;
    private Image? _background;
    private Texture2D? _shown;
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    /// <summary>Turns downloaded bytes into a texture; the window host gives one, a headless run may not.</summary>
    public Func<byte[], string, Texture2D?>? Decoder { get; set; }

    public GameObject? SceneObject => _sceneObject;

    public bool IsVisible => _sceneObjectViewCanvasGroup is { Alpha: > 0f };

    public string? ShownPath { get; private set; }

    public void Init(GameObject? parentObj, GameObject? viewObj, GameObject? background)
    {
        _sceneObject = parentObj;
        _sceneObjectView = viewObj;
        if (parentObj is null || viewObj is null)
        {
            return;
        }

        _background = background?.GetComponent<Image>();
        if (_background is not null)
        {
            _sceneObjectViewCanvasGroup = viewObj.GetComponent<CanvasGroup>() ?? viewObj.AddComponent<CanvasGroup>();
        }

        SetActive(false);
    }

    public void SetActive(bool active)
    {
        if (_sceneObjectViewCanvasGroup is null)
        {
            return;
        }

        _sceneObjectViewCanvasGroup.Alpha = active ? 1f : 0f;
        _sceneObjectViewCanvasGroup.Interactable = active;
        _sceneObjectViewCanvasGroup.BlocksRaycasts = active;
    }

    /// <summary>Shows the cached icon; a file that is missing, too big or not a picture leaves the banner as it was.</summary>
    public bool UpdateImage(string path)
    {
        if (_background is null)
        {
            return false;
        }

        byte[]? bytes = SafeFile.TryReadRegular(path, GamesInfoDataCache.MaxIconBytes);
        if (bytes is null || !GamesInfoDataCache.IsUsableIcon(bytes) || Decoder is null)
        {
            if (bytes is not null && Decoder is not null && _refused.Add(path))
            {
                Log.Warning($"Cross-promotion: the cached icon {Path.GetFileName(path)} is not a picture of at most " +
                            $"{ImageHeader.MaxSide}x{ImageHeader.MaxSide}; it is skipped.");
            }

            return false;
        }

        Texture2D? texture = Decoder(bytes, Path.GetFileName(path));
        if (texture is null)
        {
            return false;
        }

        texture.WrapMode = TextureWrapMode.Clamp;
        texture.FilterMode = FilterMode.Bilinear;
        _background.Sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), Vector2.Zero);
        _shown?.Dispose();
        _shown = texture;
        ShownPath = path;
        SetActive(true);
        return true;
    }
}
