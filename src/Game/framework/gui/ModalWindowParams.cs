using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Common.GUI;

/// <summary>One dialog request. Every setter returns the request, so a dialog is described in one chain.</summary>
public sealed class ModalWindowParams
{
    public const string ATTENTION_HEADER_CODE = "attention_header";

    private static readonly RuntimeLocal<LocalizationService> Texts = new();

    /// <summary>Where <see cref="Default"/> takes its header text from; the modal service sets it (per runtime).</summary>
    public static LocalizationService? localizationService
    {
        get => Texts.Peek;
        set => Texts.Set(value);
    }

    public string? ContentRight { get; set; }

    public string? ContentBottom { get; set; }

    public string? Header { get; set; }

    public float ImageLayoutHeight { get; set; } = 100f;

    public Sprite? Image { get; set; }

    /// <summary>A live picture, shown instead of <see cref="Image"/> when set.</summary>
    public Texture2D? RenderTexture { get; set; }

    public Vector2 RenderTextureSize { get; set; } = new(200f, 200f);

    public Sprite? Icon { get; set; }

    public Action? OnClosed { get; set; }

    /// <summary>Carried for callers; the dialog itself does not read it.</summary>
    public TextAnchor Position { get; set; } = TextAnchor.UpperLeft;

    public bool Pause { get; set; }

    public bool CloseEnable { get; set; }

    /// <summary>Carried for callers; the dialog itself does not read it.</summary>
    public bool TopMenuEnabled { get; set; }

    public ButtonSetUp[]? Buttons { get; set; }

    /// <summary>A paused attention dialog with a close button.</summary>
    public static ModalWindowParams Default => new()
    {
        Header = localizationService is null
            ? ATTENTION_HEADER_CODE
            : localizationService.GetLocalizedText(ATTENTION_HEADER_CODE),
        Position = ModalWindowPosition.Middle,
        Pause = true,
        CloseEnable = true,
        TopMenuEnabled = false,
    };

    public TextAnchor TextAlign => Position switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperLeft,
        TextAnchor.UpperCenter => TextAnchor.UpperCenter,
        TextAnchor.UpperRight => TextAnchor.UpperRight,
        TextAnchor.MiddleLeft => TextAnchor.MiddleLeft,
        TextAnchor.MiddleCenter => TextAnchor.MiddleCenter,
        TextAnchor.MiddleRight => TextAnchor.MiddleRight,
        TextAnchor.LowerLeft => TextAnchor.LowerLeft,
        TextAnchor.LowerCenter => TextAnchor.LowerCenter,
        TextAnchor.LowerRight => TextAnchor.LowerRight,
        _ => TextAnchor.MiddleCenter,
    };

    public ModalWindowParams SetHeader(string? header)
    {
        Header = header;
        return this;
    }

    public ModalWindowParams SetContent(string? content)
    {
        ContentBottom = content;
        return this;
    }

    public ModalWindowParams SetContentRight(string? content)
    {
        ContentRight = content;
        return this;
    }

    public ModalWindowParams SetImage(Sprite? sprite)
    {
        Image = sprite;
        return this;
    }

    public ModalWindowParams SetImageLayoutHeight(float height)
    {
        ImageLayoutHeight = height;
        return this;
    }

    public ModalWindowParams SetRenderTexture(Texture2D? texture, Vector2 size)
    {
        RenderTexture = texture;
        RenderTextureSize = size;
        return this;
    }

    public ModalWindowParams SetIcon(Sprite? sprite)
    {
        Icon = sprite;
        return this;
    }

    public ModalWindowParams SetCloseEnable(bool flag)
    {
        CloseEnable = flag;
        return this;
    }

    /// <summary>Adds to any callback already set; they run in the order given.</summary>
    public ModalWindowParams SetOnClose(Action? callback)
    {
        OnClosed += callback;
        return this;
    }

    public ModalWindowParams SetPause(bool flag)
    {
        Pause = flag;
        return this;
    }

    public ModalWindowParams SetButtons(ButtonSetUp[]? buttons)
    {
        Buttons = buttons;
        return this;
    }

    public ModalWindowParams SetTopBar(bool flag)
    {
        TopMenuEnabled = flag;
        return this;
    }
}
