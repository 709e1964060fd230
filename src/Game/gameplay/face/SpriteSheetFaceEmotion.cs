/*
 * Plays its animation through the controller's sprite sheet animator, and stops and rewinds that
 * animator when disabled.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>An animated emotion: a sprite sheet played from its first frame each time it is shown.</summary>
public sealed class SpriteSheetFaceEmotion : FaceEmotion
{
    public SimpleSpriteSheetAnimation? animation;

    public override void Enable(FaceEmotionController controller)
    {
        if (controller.spriteSheetAnimator is { } animator && animation is not null)
        {
            animator.SetSpriteSheet(animation);
            animator.IsPlaying = true;
        }
    }

    public override void Prepare(IRenderBackend backend)
    {
        // Without an animation or its frames there is nothing to prepare; single frames may also
        // lack a sprite.
        if (animation?.frames is not { } frames)
        {
            return;
        }

        for (int i = 0; i < frames.Length; i++)
        {
            frames[i].sprite?.Texture.GetHandle(backend);
        }
    }

    public override void Disable(FaceEmotionController controller)
    {
        if (controller.spriteSheetAnimator is { } animator)
        {
            // Stopping alone would keep the time reached, so it is set back to zero for the next
            // showing.
            animator.IsPlaying = false;
            animator.ActualAnimationTime = 0f;
        }
    }
}
