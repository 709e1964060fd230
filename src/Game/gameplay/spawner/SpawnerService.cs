using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// Builds the board: ring i (from 1) holds one pawn at 10 × 2^i from the centre, scaled by 2^i, in a random
/// direction away from the horizontal axis.
/// </summary>
public sealed class SpawnerService
{
    public const int FirstEnemyIndex = 1;

    private const float _plimmSize = 10f;

    // Directions this close to the horizontal axis are drawn again (about 41 degrees either side).
    private const float MaxHorizontalComponent = 0.75f;

    private readonly EnemiesConfig _enemiesConfig;
    private readonly StagesConfig _stagesConfig;
    private readonly IObjectPoolService _objectPoolService;
    private readonly Contexts _contexts;
    private readonly RandomSource _random;
    private readonly List<EnemyConfig> _levelEnemies = new();
    private readonly List<int> _freeRings = new();

    public SpawnerService(EnemiesConfig enemiesConfig, StagesConfig stagesConfig, IObjectPoolService objectPoolService,
        Contexts contexts, RandomSource random)
    {
        _enemiesConfig = enemiesConfig;
        _stagesConfig = stagesConfig;
        _objectPoolService = objectPoolService;
        _contexts = contexts;
        _random = random;
    }

    private int Stage => _contexts.meta.hasStage ? _contexts.meta.stage.value.Value : 1;

    /// <summary>One slot per ring of the current stage and one more that stays empty.</summary>
    public IBoardElement?[] CreateEmptyBoardElementsTable() =>
        new IBoardElement?[_stagesConfig.GetStageConfig(Stage).amountOfEnemies + 1];

    public void CreateAndSpawnRandomEnemy(IBoardElement?[] boardElements, int enemyIndex)
    {
        if (!TryGetForcedEnemyForIndex(enemyIndex, out EnemyConfig enemy))
        {
            enemy = GetRandomEnemy(Stage);
        }

        Vector3 direction = GetRandomDirection();
        EnemyPawn pawn = CreateEnemy(direction, enemyIndex, enemy);
        AddEnemyToBoardElements(boardElements, enemyIndex, pawn);
    }

    public void ReplaceBoardElementsList(IBoardElement?[] boardElements) =>
        _contexts.game.ReplaceBoardElementsList(boardElements!);

    /// <summary>Chooses a ring for each enemy that is new on this stage (or was new on the one before).</summary>
    public void CalculateForcedEnemies(int stage)
    {
        var forced = new List<ForcedEnemiesComponent.ForcedEnemy>();

        // The free rings come from the next table entry: the last one when the stage is at or past the end.
        List<StageConfig> stages = _stagesConfig.stages;
        int entry = Math.Clamp(stage, 0, Math.Max(0, stages.Count - 1));
        int rings = stages.Count > 0 ? stages[entry].amountOfEnemies : 0;
        _freeRings.Clear();
        for (int ring = 1; ring <= rings; ring++)
        {
            _freeRings.Add(ring);
        }

        List<EnemyConfig> enemies = _enemiesConfig.enemies;
        for (int i = 0; i < enemies.Count && _freeRings.Count > 0; i++)
        {
            EnemyConfig e = enemies[i];
            bool isNew = stage == e.levelToUnlockIndex
                || (stage == e.levelToUnlockIndex + 1 && stage < e.levelToLockIndex);
            if (!isNew)
            {
                continue;
            }

            int pick = _random.Range(0, _freeRings.Count);
            forced.Add(new ForcedEnemiesComponent.ForcedEnemy { index = _freeRings[pick], enemy = e });
            _freeRings.RemoveAt(pick);
        }

        _contexts.game.ReplaceForcedEnemies(forced);
    }

    public bool TryGetForcedEnemyForIndex(int index, out EnemyConfig enemy)
    {
        if (_contexts.game.hasForcedEnemies)
        {
            List<ForcedEnemiesComponent.ForcedEnemy> forced = _contexts.game.forcedEnemies.value;
            for (int i = 0; i < forced.Count; i++)
            {
                if (forced[i].index == index)
                {
                    enemy = forced[i].enemy;
                    return true;
                }
            }
        }

        enemy = null!;
        return false;
    }

    public EnemyConfig GetRandomEnemy(int stage)
    {
        _enemiesConfig.GetEnemiesForLevel(stage, _levelEnemies);
        if (_levelEnemies.Count == 0)
        {
            throw new InvalidOperationException(
                $"No enemy of the enemies table may appear on stage {stage}; every stage needs at least one.");
        }

        return _levelEnemies[_random.Range(0, _levelEnemies.Count)];
    }

    public Vector3 GetRandomDirection()
    {
        while (true)
        {
            Vector2 point = _random.InsideUnitCircle;
            if (point.LengthSquared() < 1e-12f)
            {
                continue;
            }

            Vector3 direction = Vector3.Normalize(new Vector3(point, 0f));
            if (MathF.Abs(Vector3.Dot(direction, Vector3.UnitX)) < MaxHorizontalComponent)
            {
                return direction;
            }
        }
    }

    public EnemyPawn CreateEnemy(Vector3 direction, int enemyIndex, EnemyConfig enemyConfig)
    {
        float scale = MathF.Pow(2f, enemyIndex);
        GameObject instance = _objectPoolService.Create(enemyConfig.template);
        EnemyPawn pawn = instance.GetComponent<EnemyPawn>()
            ?? throw new InvalidOperationException($"The enemy template '{enemyConfig.template}' has no EnemyPawn on its root.");
        Transform t = pawn.Transform;
        t.Position = direction * scale * _plimmSize;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = new Vector3(scale, scale, scale);
        pawn.Setup(enemyConfig.template, scale, _contexts.meta.skin.value.enemyViewPack);
        return pawn;
    }

    public void AddEnemyToBoardElements(IBoardElement?[] boardElements, int enemyIndex, EnemyPawn enemy) =>
        boardElements[enemyIndex - FirstEnemyIndex] = enemy.GetComponent<IBoardElement>();

    /// <summary>Gives every pawn of the board back and forgets the board and the prewarmed count.</summary>
    public void ClearBoardElements()
    {
        if (!_contexts.game.hasBoardElementsList)
        {
            return;
        }

        IBoardElement?[] board = _contexts.game.boardElementsList.boardElements;
        for (int i = 0; i < board.Length; i++)
        {
            board[i]?.DestroyElement();
        }

        _contexts.game.RemoveBoardElementsList();
        if (_contexts.game.hasPrewarmedEnemies)
        {
            _contexts.game.RemovePrewarmedEnemies();
        }
    }

    /// <summary>A new board with pawns 1 to <paramref name="count"/>, kept as the prewarmed board.</summary>
    public void SpawnEnemies(int count)
    {
        IBoardElement?[] board = CreateEmptyBoardElementsTable();
        int last = Math.Min(count, board.Length - 1);
        for (int i = FirstEnemyIndex; i <= last; i++)
        {
            CreateAndSpawnRandomEnemy(board, i);
        }

        ReplaceBoardElementsList(board);
        _contexts.game.ReplacePrewarmedEnemies(count);
    }

    /// <summary>Fills the board up to its last ring, going on from the prewarmed pawns when there are some.</summary>
    public void SpawnEnemies()
    {
        IBoardElement?[] board;
        int first;
        if (_contexts.game.hasBoardElementsList && _contexts.game.hasPrewarmedEnemies)
        {
            board = _contexts.game.boardElementsList.boardElements;
            first = _contexts.game.prewarmedEnemies.value + 1;
        }
        else
        {
            board = CreateEmptyBoardElementsTable();
            first = FirstEnemyIndex;
        }

        for (int i = first; i <= board.Length - 1; i++)
        {
            CreateAndSpawnRandomEnemy(board, i);
        }

        ReplaceBoardElementsList(board);
    }
}
