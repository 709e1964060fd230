using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A moving part of a pawn. It moves in the menu and during a stage, and stands still otherwise.</summary>
public abstract class EnemyView : Base
{
    [Inject]
    protected Contexts _contexts = null!;

    [Inject]
    protected FrameClock _clock = null!;

    [Inject]
    protected RandomSource _random = null!;

    public void Setup(float scale, bool recursive)
    {
        OnSetup(scale);
        if (!recursive)
        {
            return;
        }

        var views = new List<EnemyView>();
        GetComponentsInChildren(views, includeInactive: true);
        foreach (EnemyView view in views)
        {
            if (!ReferenceEquals(view, this))
            {
                view.Setup(scale, false);
            }
        }
    }

    public abstract void OnSetup(float scale);

    public abstract void Tick(float deltaTime);

    protected override void Update()
    {
        if (_contexts is null || !_contexts.meta.hasGameState)
        {
            return;
        }

        GameState state = _contexts.meta.gameState.current;
        if (state == GameState.Gameplay || state == GameState.PreGameplay)
        {
            Tick(_clock.DeltaTime);
        }
    }

    /// <summary>Turns a transform by <paramref name="degrees"/> the way the pawns spin: about its local back axis.</summary>
    public static void RotateBy(Transform transform, float degrees)
    {
        transform.LocalRotation = System.Numerics.Quaternion.Normalize(transform.LocalRotation
            * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -degrees * (MathF.PI / 180f)));
    }
}
