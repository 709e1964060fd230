using Quorvel.Engine.UI;

namespace Quorvel.Common;

public static class CanvasGroupExtensions
{
    /// <summary>Shows and enables, or hides and disables, the whole group in one call.</summary>
    public static void SetActive(this CanvasGroup canvasGroup, bool isActive)
    {
        canvasGroup.Alpha = isActive ? 1f : 0f;
        canvasGroup.Interactable = isActive;
        canvasGroup.BlocksRaycasts = isActive;
    }
}
