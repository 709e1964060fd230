/*
 * Looks up an object's transform, scene object, collider and rigidbody and keeps the results for
 * later reads. Each lookup has its own flag beside the value, so a null result counts as an answer
 * and is not searched for again. Awake fills in the transform ahead of time; the other three wait
 * for their first read. Nothing here resets the flags, so a part added or replaced later is not
 * seen.
 */
using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel.Common;

/// <summary>The base of most of the game's scene components: cached lookups of the parts views touch often.</summary>
public class Base : Behaviour
{
    private Transform? _transform;
    private BoxCollider? _collider;
    private Rigidbody? _rigidbody;
    private GameObject? _sceneObject;
    private bool _transformDidCache;
    private bool _sceneObjectDidCache;
    private bool _colliderDidCache;
    private bool _rigidBodyDidCache;

    public Transform transformCached
    {
        get
        {
            if (!_transformDidCache)
            {
                _transform = Transform;
                _transformDidCache = true;
            }

            return _transform!;
        }
    }

    public GameObject sceneObjectCached
    {
        get
        {
            if (!_sceneObjectDidCache)
            {
                _sceneObject = GameObject;
                _sceneObjectDidCache = true;
            }

            return _sceneObject!;
        }
    }

    /// <summary>The first 3D collider on the object, looked up once (a miss is kept too).</summary>
    public BoxCollider? colliderCached
    {
        get
        {
            if (!_colliderDidCache)
            {
                _collider = GetComponent<BoxCollider>();
                _colliderDidCache = true;
            }

            return _collider;
        }
    }

    public Rigidbody? rigidbodyCached
    {
        get
        {
            if (!_rigidBodyDidCache)
            {
                _rigidbody = GetComponent<Rigidbody>();
                _rigidBodyDidCache = true;
            }

            return _rigidbody;
        }
    }

    public virtual void Deactivate() => GameObject.SetActive(false);

    /// <summary>
    /// Switches off the direct children only; this object stays as it is, and no call is made on
    /// deeper descendants.
    /// </summary>
    public virtual void DeactivateChildren()
    {
        Transform own = transformCached;
        for (int i = 0; i < own.ChildCount; i++)
        {
            own.GetChild(i).GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A missing part comes back as null, so the caller has to check the result.
    /// </summary>
    public T? requireComponent<T>() where T : class => GetComponent<T>();

    public T? requireComponentInChildren<T>() where T : class => GetComponentInChildren<T>();

    /// <summary>
    /// A new T is added only when the lookup gives null, so repeated calls do not pile up copies.
    /// </summary>
    public T addComponentIfNotPresent<T>() where T : Component, new() => GetComponent<T>() ?? GameObject.AddComponent<T>();

    public void requireNotNull(object? o)
    {
    }

    /// <summary>
    /// An override may leave out the base call, since transformCached fills the field itself while
    /// the flag is unset.
    /// </summary>
    protected override void Awake()
    {
        _transform = Transform;
        _transformDidCache = true;
    }

    protected override void Start()
    {
    }
}
