using System.Runtime.InteropServices;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Finds which trigger colliders overlap in the physics step of each frame and tells both sides when a
/// contact begins or ends.
/// A collider that goes away (disabled, its object deactivated or destroyed) ends its contacts at the next
/// step; the exit reaches only sides whose objects are still active, so a deactivated or destroyed object
/// hears nothing while the object it was touching gets its exit. Enabling it again while it overlaps
/// begins a new contact.
/// </summary>
public sealed class PhysicsWorld2D : IEngineHook
{
    // Sized for a full board from the start, so the first crowded frame of play grows nothing.
    private readonly List<Collider2D> _colliders = new(256);
    private readonly Dictionary<long, TriggerContact2D> _contacts = new(256);
    private readonly List<long> _stale = new(64);
    private readonly List<TriggerEvent2D> _events = new(64);
    private readonly List<ITriggerListener2D> _listeners = new(16);
    private TriggerShape2D[] _shapes = new TriggerShape2D[64];
    private float[] _keys = new float[64];
    private int[] _order = new int[64];
    private int _stamp;
    private bool _stepping;

    /// <summary>Which layer pairs may touch.</summary>
    public CollisionMatrix2D Matrix { get; } = new();

    public int ColliderCount => _colliders.Count;

    public int ContactCount => _contacts.Count;

    public void Run(Runtime runtime) => Step();

    public bool AreTouching(Collider2D a, Collider2D b) => _contacts.ContainsKey(Key(a.Id, b.Id));

    internal void Register(Collider2D collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    /// <summary>Compares every overlapping pair with the previous step's and sends the enters and exits.</summary>
    public void Step()
    {
        if (_stepping)
        {
            return;
        }

        _stepping = true;
        try
        {
            _stamp++;
            FindContacts();
            Deliver();
        }
        finally
        {
            _events.Clear();
            _stepping = false;
        }
    }

    private void FindContacts()
    {
        int n = _colliders.Count;
        if (_shapes.Length < n)
        {
            int size = Math.Max(n, _shapes.Length * 2);
            _shapes = new TriggerShape2D[size];
            _keys = new float[size];
            _order = new int[size];
        }

        for (int i = 0; i < n; i++)
        {
            _shapes[i] = _colliders[i].ComputeShape();
            _keys[i] = _shapes[i].Min.X;
            _order[i] = i;
        }

        // Sweep along x: only pairs whose x ranges overlap get the exact test.
        Array.Sort(_keys, _order, 0, n);
        for (int a = 0; a < n; a++)
        {
            int i = _order[a];
            for (int b = a + 1; b < n; b++)
            {
                int j = _order[b];
                if (_shapes[j].Min.X > _shapes[i].Max.X)
                {
                    break;
                }

                Collider2D ci = _colliders[i];
                Collider2D cj = _colliders[j];
                if (ReferenceEquals(ci.GameObject, cj.GameObject)
                    || !Matrix.CanTouch(ci.GameObject.Layer, cj.GameObject.Layer)
                    || !ShapeOverlap2D.Overlap(_shapes[i], _shapes[j]))
                {
                    continue;
                }

                ref TriggerContact2D contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, Key(ci.Id, cj.Id), out bool exists);
                if (!exists)
                {
                    contact.A = ci.Id < cj.Id ? ci : cj;
                    contact.B = ci.Id < cj.Id ? cj : ci;
                    _events.Add(new TriggerEvent2D(contact.A, contact.B, true));
                }

                contact.Stamp = _stamp;
            }
        }

        foreach (KeyValuePair<long, TriggerContact2D> pair in _contacts)
        {
            if (pair.Value.Stamp != _stamp)
            {
                _stale.Add(pair.Key);
                _events.Add(new TriggerEvent2D(pair.Value.A, pair.Value.B, false));
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            _contacts.Remove(_stale[i]);
        }

        _stale.Clear();
    }

    private void Deliver()
    {
        // Exits first, so an object that moved from one trigger into another hears the leaving first.
        for (int pass = 0; pass < 2; pass++)
        {
            bool enter = pass == 1;
            for (int i = 0; i < _events.Count; i++)
            {
                TriggerEvent2D e = _events[i];
                if (e.Enter != enter)
                {
                    continue;
                }

                Send(e.A, e.B, enter);
                Send(e.B, e.A, enter);
            }
        }
    }

    private void Send(Collider2D self, Collider2D other, bool enter)
    {
        GameObject target = self.GameObject;
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        _listeners.Clear();
        target.GetComponents(_listeners);
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                if (enter)
                {
                    _listeners[i].OnTriggerEnter2D(other);
                }
                else
                {
                    _listeners[i].OnTriggerExit2D(other);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, enter ? "Trigger enter" : "Trigger exit");
            }
        }

        _listeners.Clear();
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
