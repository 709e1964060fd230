using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Player;

/// <summary>
/// The face rig every player template carries: a scaled holder (so the face's slide of 1.8 face units stays
/// inside the character) and the face object with its emotion controller, sprite sheet player and view.
/// </summary>
public static class PlayerFace
{
    /// <summary>Face units per character radius: the face slides at most 0.36 radii off centre.</summary>
    public const float HolderScale = 0.2f;

    public const string HolderName = "FaceHolder";

    /// <summary>Where collected parts vanish: the mouth, in character radii from the face's position.</summary>
    public static readonly Vector3 EatingPointOffset = new(0f, -0.2f, 0f);

    public static FaceView Attach(GameObject root, int sortingOrder, bool lookAtEnemies = false)
    {
        var holder = new GameObject(HolderName, root.Transform) { Layer = root.Layer };
        holder.Transform.LocalScale = new Vector3(HolderScale);

        var face = new GameObject(PlayerView.FaceObjectName, holder.Transform) { Layer = root.Layer };
        var renderer = face.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = sortingOrder;
        var animator = face.AddComponent<SimpleSpriteSheetAnimator>();
        animator.playOnCreate = false;
        var controller = face.AddComponent<FaceEmotionController>();
        controller.spriteRenderer = renderer;
        controller.spriteSheetAnimator = animator;

        // The mouth's sounds follow the emotions, from the same object.
        face.AddComponent<AudioSource>().PlayOnAwake = false;
        face.AddComponent<PlayerSFXControllerView>();

        var view = face.AddComponent<FaceView>();
        view.faceEmotionController = controller;
        view.faceMoveSpeed = 4f;
        view.lookAtEnemies = lookAtEnemies;

        // Element parts are 0.35 to 0.7 units across at their pawn's scale; the middle size stands for all.
        view.PositiveColliderScale = 0.5f;
        view.NegativeColliderScale = 0.5f;
        return view;
    }
}
