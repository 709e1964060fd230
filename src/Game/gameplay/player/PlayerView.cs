using System.Numerics;
using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The character on screen, built from the selected skin's template. Its uniform scale is the player's radius.
/// </summary>
public sealed class PlayerView : Base, IRadiusListener
{
    /// <summary>The name of the child that carries the face; collected parts fly to it.</summary>
    public const string FaceObjectName = "Face";

    private Contexts? _contexts;
    private ViewListener<GameEntity>? _self;
    private Engine.Transform? _face;
    private FaceView? _faceView;

    [Inject]
    public void Init(Contexts contexts)
    {
        _contexts = contexts;
        _self ??= ViewListener.Create(contexts.game)
            .Listen(e => e.AddRadiusListener(this), e => e.RemoveRadiusListener(this));
        _faceView = GetComponentInChildren<FaceView>(includeInactive: true);
        _face = _faceView?.Transform ?? Transform.Find(FaceObjectName);
    }

    public void OnRadius(GameEntity entity, float value)
    {
        if (!entity.isPlayer || IsDestroyed)
        {
            return;
        }

        Transform.LocalScale = new Vector3(value, value, value);
    }

    /// <summary>The face, where collected parts fly to; none when the template has no face view.</summary>
    public FaceView? GetFaceView() => _faceView;

    /// <summary>The face object, or the view itself when the template has none.</summary>
    public Engine.Transform GetFaceTransform() => _face ?? Transform;

    protected override void OnDestroy() => _self?.Release();
}
