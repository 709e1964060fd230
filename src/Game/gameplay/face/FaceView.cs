/*
 * Steers the face's local position and supplies the emotion rules with what it looks at.
 * Board-list events rebuild and sort the points of interest, and LateUpdate runs Step, which
 * chooses a target, updates the emotion and then moves the face. The point list, the current index
 * and the target location are shared by these steps. Distances are measured from the world origin,
 * not from the face's own position. Start registers the two listener entities and OnDestroy
 * releases them.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Where the face looks: during a run at the nearest of the first three points of interest of the board, in
/// the menu in a random direction every few seconds. It slides inside the character towards that point and
/// feeds the emotion rules once a frame, after the frame loop, so a collection shows in its own frame.
/// </summary>
public sealed class FaceView : Base, IBoardElementsListListener, IGameStateListener
{
    public const int MaxActivePointsOfInterest = 3;
    public const float _faceDistanceFromCenter = 1.8f;

    public bool lookAtEnemies;
    public float PositiveColliderScale = 4.4f;
    public float NegativeColliderScale = 3.8f;
    public float idleDuration = 3f;
    public FaceEmotionController? faceEmotionController;
    public float faceMoveSpeed;

    private static readonly Comparison<PointOfInterest> ByDistance = CompareDistance;

    private List<PointOfInterest>? _pointsOfInterest;
    private ViewListener<GameEntity>? _gameEntity;
    private ViewListener<MetaEntity>? _metaEntity;
    private Vector3 _targetLocation;
    private float _distanceToTargetEdge;
    /// <summary>
    /// Index into the point list, or -1 after the current point was dropped; readers must check it
    /// against the list's count, since rebuilding and clearing leave it as it is.
    /// </summary>
    private int _currentPointOfInterestIndex;
    private float _currentIdle;
    /// <summary>
    /// Scratch lists for CalculatePointsOfInterest, kept as fields so that a rebuild reuses their
    /// storage; their contents mean nothing between uses.
    /// </summary>
    private readonly List<CollectableView> _collectables = new();
    private readonly List<ThreatView> _threats = new();

    [Inject]
    private FrameClock _clock = null!;

    [Inject]
    private RandomSource _random = null!;

    [Inject]
    private GameStateService? _stateService = null;

    [Inject]
    private Contexts? _contexts = null;

    public IReadOnlyList<PointOfInterest>? PointsOfInterest => _pointsOfInterest;

    public int CurrentPointOfInterestIndex => _currentPointOfInterestIndex;

    public Vector3 TargetLocation => _targetLocation;

    public void OnBoardElementsList(GameEntity entity, IBoardElement[] boardElements)
    {
        CalculatePointsOfInterest(boardElements);
        SortPointsOfInterest();
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (current == GameState.GameOver)
        {
            // Clearing leaves an empty list rather than null, so the next frame does not rebuild
            // it from the board; with no points, the face eases back to its centre.
            ClearPointsOfInterest();
        }
    }

    /// <summary>One frame of the face, in the order the face needs it.</summary>
    public void Step(float deltaTime)
    {
        // The two target updates must come before UpdateEmotion, which reads the target, the index
        // and the idle timer they set. They work in different game states, so at most one of them
        // writes the target in a frame.
        UpdateGameplayTargetLocation();
        UpdateIdleTargetLocation(deltaTime);
        UpdateEmotion();
        SetTargetLocation(deltaTime);
    }

    public void CalculatePointsOfInterest(IBoardElement[] boardElements)
    {
        _pointsOfInterest ??= new List<PointOfInterest>();
        _pointsOfInterest.Clear();
        for (int i = 0; i < boardElements.Length; i++)
        {
            if (boardElements[i] is not { } element)
            {
                continue;
            }

            GameObject root = element.GetTransform().GameObject;
            _collectables.Clear();
            root.GetComponentsInChildren(_collectables, includeInactive: false);
            // An element gives at most one positive point, its first active collectable, but one
            // negative point for every active threat when lookAtEnemies is set.
            if (_collectables.Count > 0)
            {
                _pointsOfInterest.Add(new PointOfInterest(_collectables[0].GameObject, true));
            }

            if (lookAtEnemies)
            {
                _threats.Clear();
                root.GetComponentsInChildren(_threats, includeInactive: false);
                for (int t = 0; t < _threats.Count; t++)
                {
                    _pointsOfInterest.Add(new PointOfInterest(_threats[t].GameObject, false));
                }
            }
        }
    }

    /// <summary>
    /// The order is that of the moment of sorting. It decides which entries fall among the first
    /// three, whose distances FindClosestPoint measures afresh each frame.
    /// </summary>
    public void SortPointsOfInterest() => _pointsOfInterest?.Sort(ByDistance);

    public void ClearPointsOfInterest() => _pointsOfInterest?.Clear();

    protected override void Start()
    {
        base.Start();
        if (_contexts is null)
        {
            return;
        }

        _gameEntity ??= ViewListener.Create(_contexts.game)
            .Listen(e => e.AddBoardElementsListListener(this), e => e.RemoveBoardElementsListListener(this));
        _metaEntity ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    // After every Update, so the frame loop's events of this frame (a collection, a new state) are in.
    protected override void LateUpdate() => Step(_clock.DeltaTime);

    protected override void OnDestroy()
    {
        _gameEntity?.Release();
        _metaEntity?.Release();

        _gameEntity = null;
        _metaEntity = null;
    }

    private void UpdateGameplayTargetLocation()
    {
        if (_stateService is null || _contexts is null)
        {
            return;
        }

        GameState state = _stateService.CurrentState;
        if (state is not (GameState.Gameplay or GameState.PostGameplay or GameState.GameOver)
            || !_contexts.game.hasBoardElementsList)
        {
            return;
        }

        // Null only until the first build, so this covers a board list that was set before the
        // listener could report it.
        if (_pointsOfInterest is null)
        {
            CalculatePointsOfInterest(_contexts.game.boardElementsList.boardElements);
        }

        ResetUpdateValues();
        CheckIfCurrentPointOfInterestIsActive();
        FindClosestPoint();
    }

    private void ResetUpdateValues()
    {
        float far = float.MaxValue;
        // The squared length of this vector overflows to infinity, so a rule asking whether the
        // target is within some distance fails when no point is found.
        _targetLocation = new Vector3(far, far, far);
        _distanceToTargetEdge = far;
    }

    private void CheckIfCurrentPointOfInterestIsActive()
    {
        List<PointOfInterest> points = _pointsOfInterest!;
        int index = _currentPointOfInterestIndex;
        if (points.Count == 0 || index < 0 || index >= points.Count || points[index].transform is not { } transform
            || transform.GameObject.IsDestroyed)
        {
            return;
        }

        // Dropping the point and setting the index to -1 keeps the emotion rules from being handed
        // whichever entry moved into its place, unless FindClosestPoint then picks one.
        if (!points[index].sceneObject!.ActiveInHierarchy)
        {
            points.RemoveAt(index);
            _currentPointOfInterestIndex = -1;
        }
    }

    private void FindClosestPoint()
    {
        List<PointOfInterest> points = _pointsOfInterest!;
        // Walks downwards so that RemoveAt shifts only entries already visited. Entries beyond the
        // third wait until removals bring them forward.
        for (int index = Math.Min(points.Count, MaxActivePointsOfInterest) - 1; index >= 0; index--)
        {
            PointOfInterest point = points[index];
            if (point.sceneObject is not { IsDestroyed: false, ActiveInHierarchy: true })
            {
                points.RemoveAt(index);
                continue;
            }

            Vector3 position = point.transform!.Position;
            float scale = point.isPositive ? PositiveColliderScale : NegativeColliderScale;
            // Compares near edges, not centres: at scale 1 a collectable 10 away has its edge at
            // 5.6 and beats a threat 9.6 away, whose edge is at 5.8.
            float edge = position.Length() - point.transform.LossyScale.X * scale;
            if (edge < _distanceToTargetEdge)
            {
                _currentPointOfInterestIndex = index;
                _distanceToTargetEdge = edge;
                _targetLocation = position;
            }
        }
    }

    private void UpdateIdleTargetLocation(float deltaTime)
    {
        if (_stateService is null || _stateService.CurrentState != GameState.PreGameplay)
        {
            return;
        }

        // The timer starts at zero, so the first menu frame picks a direction at once and then
        // holds it for idleDuration.
        _currentIdle -= deltaTime;
        if (_currentIdle <= 0f)
        {
            _targetLocation = Normalised(new Vector3(_random.InsideUnitCircle, 0f)) * 100f;
            _currentIdle = idleDuration;
        }
    }

    private void UpdateEmotion()
    {
        if (faceEmotionController is null || _contexts is null)
        {
            return;
        }

        List<PointOfInterest>? points = _pointsOfInterest;
        int index = _currentPointOfInterestIndex;
        // An index outside the list gives a default point, whose isPositive is false. The exact
        // comparison for newIdle holds because the timer was assigned that same value when a
        // glance began; the next menu step with time passing lowers it.
        var data = new FaceEmotionTypeController.Data
        {
            contexts = _contexts,
            currPointOfInterest = points is not null && index >= 0 && index < points.Count ? points[index] : default,
            currTargetLocation = _targetLocation,
            currTime = (float)_clock.GameTime,
            newIdle = _currentIdle == idleDuration,
        };
        faceEmotionController.UpdateEmotions(data);
    }

    private void SetTargetLocation(float deltaTime)
    {
        Transform own = transformCached;
        Vector3 target = Normalised(_targetLocation) * _faceDistanceFromCenter;
        // Moves a share of the remaining way each frame, so the face slows as it arrives: with a
        // speed of 6 and a frame of 1/60 second it covers a tenth. At speed zero it stays put.
        own.LocalPosition = Vector3.Lerp(own.LocalPosition, target, deltaTime * faceMoveSpeed);
    }

    // The far point (max, max, max) has no finite length: it counts as no direction, so the face eases home.
    private static Vector3 Normalised(Vector3 v)
    {
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// Squared distances order points just as true distances do, without a square root; a point
    /// with no transform sorts last.
    /// </summary>
    private static int CompareDistance(PointOfInterest a, PointOfInterest b) =>
        a.SquaredDistance.CompareTo(b.SquaredDistance);

    /// <summary>A part of the board the face may look at.</summary>
    public readonly struct PointOfInterest
    {
        public readonly Transform? transform;
        public readonly GameObject? sceneObject;
        public readonly bool isPositive;

        public PointOfInterest(GameObject part, bool positive)
        {
            sceneObject = part;
            transform = part.Transform;
            isPositive = positive;
        }

        internal float SquaredDistance => transform is null ? float.MaxValue : transform.Position.LengthSquared();
    }
}
