/*
 * Bundles the text, look and behaviour of a button into a value that is copied on assignment, so
 * changing one copy leaves the others as they were. The constructor supplies the usual settings,
 * and a caller names just those that differ.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Common.GUI;

/// <summary>One button of a dialog.</summary>
public struct ButtonSetUp
{
    public string? Text;
    public Sprite? Image;
    public float TextSize;
    public Action? OnClick;
    public Sprite? CustomSprite;
    public bool CloseOnClick;
    public bool Interactable;
    public bool IsBackButton;

    public ButtonSetUp(string? text, Action? onClick = null, Sprite? customSprite = null, bool closeOnClick = true,
        bool interactable = true, float textSize = 15f, bool isBackButton = false, Sprite? image = null)
    {
        Text = text;
        Image = image;
        TextSize = textSize;
        OnClick = onClick;
        CustomSprite = customSprite;
        CloseOnClick = closeOnClick;
        Interactable = interactable;
        IsBackButton = isBackButton;
    }

    /// <summary>
    /// Builds a new value on each read. It differs from default(ButtonSetUp), which skips the
    /// constructor and leaves both CloseOnClick and Interactable false.
    /// </summary>
    public static ButtonSetUp Default => new("OK", null, null, true, true, 15f, false, null);
}
