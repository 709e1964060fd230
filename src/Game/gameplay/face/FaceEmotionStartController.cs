using Quorvel.Injection;

namespace Quorvel;

/// <summary>In the frame a run (or a revived run) starts and the frame after.</summary>
public sealed class FaceEmotionStartController : FaceEmotionTypeController, IGameStateListener
{
    // Never happened yet: a launch does not start with the run's face.
    private float _gameplayStartedFrame = float.NegativeInfinity;

    public FaceEmotionStartController()
        : base(FaceEmotionType.Start)
    {
    }

    [Inject]
    public void Init(Contexts contexts) => Listen(contexts.meta).Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (current == GameState.Gameplay)
        {
            _gameplayStartedFrame = Frame;
        }
    }

    public override bool Check(Data data) => Frame - _gameplayStartedFrame <= 1f;

    public override bool ForceEmotion() => true;
}
