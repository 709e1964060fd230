using Quorvel.Engine.UI;

namespace Quorvel.Common.GUI;

/// <summary>An entrance animation of a canvas group: prepared once, played on demand.</summary>
public abstract class CanvasGroupAnimation
{
    public virtual void Initialize(CanvasGroup canvasGroup)
    {
    }

    public abstract void Animate(CanvasGroup canvasGroup);
}
