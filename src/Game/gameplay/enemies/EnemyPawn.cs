/*
 * Runs the life of one pooled enemy pawn. Awake finds the slots, Setup fills them from a skin pack
 * and gathers the elements, and Despawn hands everything back to the pool. In between, collection
 * and damage are passed on to the gathered elements, which react in their own way. Setup must come
 * before these calls, since the element list is empty until then.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The root of an enemy pawn: one ring of the board. Its slots spawn the skin's elements at set-up and give
/// them back to the pool when the board is cleared.
/// </summary>
public sealed class EnemyPawn : Base, IBoardElement, IEnemyPawn
{
    private readonly List<IEnemyPawnElement> _elements = new();
    private readonly List<EnemyTemplateSpawner> _spawners = new();
    private EnemyView? _enemyView;
    private float _scale;
    private bool _isSpawned;
    private string _id = "";

    [Inject]
    private IObjectPoolService _objectPoolService = null!;

    public bool IsSpawned => _isSpawned;

    public float Scale => _scale;

    protected override void Awake()
    {
        base.Awake();
        _enemyView = GetComponent<EnemyView>();
        // Slots are looked up once here and reused by each Setup; those inactive at this moment
        // are left out.
        _spawners.Clear();
        GetComponentsInChildren(_spawners, includeInactive: false);
    }

    public void Setup(string id, float scale, EnemyViewPack pack)
    {
        _id = id;
        for (int i = 0; i < _spawners.Count; i++)
        {
            _spawners[i].Spawn(pack);
        }

        // Gathered only after the slots have spawned, so that parts of the fresh elements are in
        // the list too.
        _elements.Clear();
        GetComponentsInChildren(_elements, includeInactive: true);
        _scale = scale;
        SetupElements();
        _isSpawned = true;
    }

    private void SetupElements()
    {
        _enemyView?.Setup(_scale, true);
        for (int i = 0; i < _elements.Count; i++)
        {
            _elements[i].OnElementSetup(_scale);
        }
    }

    public void Despawn()
    {
        // Makes a repeated call harmless, so the pawn is not handed to the pool twice.
        if (!_isSpawned)
        {
            return;
        }

        for (int i = 0; i < _spawners.Count; i++)
        {
            _spawners[i].DestroyCurrentObject();
        }

        // The list still holds the spawned parts, so they hear of the despawn although their slots
        // have already let them go.
        for (int i = 0; i < _elements.Count; i++)
        {
            _elements[i].OnElementDespawned();
        }

        _objectPoolService.Destroy(sceneObjectCached);
        _isSpawned = false;
    }

    public void DestroyElement() => Despawn();

    public void OnCollected()
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            _elements[i].OnElementCollected();
        }

        Log.Debug(sceneObjectCached.Name);
    }

    public void OnDamagedPlayer()
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            _elements[i].OnElementDamagedPlayer();
        }
    }

    /// <summary>How many of the pawn's elements (as set up) are of type <typeparamref name="T"/>.</summary>
    public int CountElements<T>()
        where T : IEnemyPawnElement
    {
        int count = 0;
        for (int i = 0; i < _elements.Count; i++)
        {
            if (_elements[i] is T)
            {
                count++;
            }
        }

        return count;
    }

    public string GetId() => _id;

    public Transform GetTransform() => transformCached;
}
