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
    private GameEntity? _self;
    private Engine.Transform? _face;
    private FaceView? _faceView;

    [Inject]
    public void Init(Contexts contexts)
    {
        _contexts = contexts;
        _self = contexts.game.CreateEntity();
        _self.AddRadiusListener(this);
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

    protected override void OnDestroy()
    {
        GameEntity? self = _self;
        _self = null;
        if (self is null || !self.IsEnabled)
        {
            return;
        }

        if (self.hasRadiusListener)
        {
            self.RemoveRadiusListener(this);
        }

        // A listener entity with nothing left on it would stay in the context for the rest of the launch.
        if (PlayerRules.IsEmpty(self))
        {
            self.Destroy();
        }
    }
}
