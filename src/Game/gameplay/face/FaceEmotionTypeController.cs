using Quorvel.Common;
using System.Numerics;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>One rule of the face: whether its emotion should show now, and whether it may cut a hold short.</summary>
public abstract class FaceEmotionTypeController
{
    [Inject]
    protected GameStateService _gameStateService = null!;

    [Inject]
    protected Engine.FrameClock _clock = null!;

    private readonly List<Action> _releases = new();

    protected FaceEmotionTypeController(FaceEmotionType type) => Type = type;

    public FaceEmotionType Type { get; }

    public abstract bool Check(Data data);

    public virtual bool ForceEmotion() => false;

    public virtual bool IgnoreCurrent() => false;

    /// <summary>Drops the listener entities the rule made; the face calls it when it goes.</summary>
    public void Release()
    {
        for (int i = 0; i < _releases.Count; i++)
        {
            _releases[i]();
        }

        _releases.Clear();
    }

    /// <summary>A listener entity of the rule, made here, so it goes with the face instead of staying for the launch.</summary>
    protected ViewListener<TEntity> Listen<TEntity>(Ecs.IContext<TEntity> context)
        where TEntity : Ecs.Entity
    {
        ViewListener<TEntity> listener = ViewListener.Create(context);
        _releases.Add(listener.Release);
        return listener;
    }

    /// <summary>The engine's frame counter as the rules compare it.</summary>
    protected float Frame => _clock.FrameCount;

    protected bool IsState(GameState state) => _gameStateService is not null && _gameStateService.CurrentState == state;

    /// <summary>What the rules decide on; a small value copied on every call.</summary>
    public struct Data
    {
        public Contexts contexts;
        public FaceView.PointOfInterest currPointOfInterest;
        public Vector3 currTargetLocation;
        public FaceEmotionType currEmotionType;
        public FaceEmotionType prevEmotionType;
        public float currTime;
        public bool newIdle;
    }
}
