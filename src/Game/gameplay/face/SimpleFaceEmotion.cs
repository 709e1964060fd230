/*
 * Shows its sprite through the controller's sprite renderer and clears it again when disabled;
 * without a renderer both do nothing.
 */
using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>An emotion of one still sprite.</summary>
public sealed class SimpleFaceEmotion : FaceEmotion
{
    public Sprite? sprite;

    public override void Enable(FaceEmotionController controller)
    {
        if (controller.spriteRenderer is { } renderer)
        {
            renderer.Sprite = sprite;
            // Replaces any tint the renderer still holds from earlier use.
            renderer.Color = Color.White;
        }
    }

    /// <summary>
    /// Called for its effect on the backend; the handle itself is dropped.
    /// </summary>
    public override void Prepare(IRenderBackend backend) => sprite?.Texture.GetHandle(backend);

    public override void Disable(FaceEmotionController controller)
    {
        if (controller.spriteRenderer is { } renderer)
        {
            renderer.Sprite = null;
        }
    }
}
