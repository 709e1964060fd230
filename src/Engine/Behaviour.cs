using System.Collections;

namespace Quorvel.Engine;

/// <summary>
/// A component with an enabled flag and life-cycle callbacks. Awake and OnEnable come when the object is
/// (or becomes) active, Start before the first Update, OnDisable and OnDestroy on the way out.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed)
            {
                return;
            }

            if (value)
            {
                GameObject.Runtime.Activate(this);
            }
            else
            {
                GameObject.Runtime.Deactivate(this);
            }
        }
    }

    /// <summary>Enabled and on an active object, with OnEnable sent.</summary>
    public bool IsActiveAndEnabled => Live;

    internal bool Awoken { get; set; }

    /// <summary>Awake is held back until the template or scene being built is complete.</summary>
    internal bool AwakePending { get; set; }

    internal bool Live { get; set; }

    internal bool Started { get; set; }

    /// <summary>Makes Start run again before the next Update (an object taken back out of a pool).</summary>
    public void ResetStart() => Started = false;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void Send(Callback callback)
    {
        switch (callback)
        {
            case Callback.Awake: Awake(); break;
            case Callback.OnEnable: OnEnable(); break;
            case Callback.Start: Start(); break;
            case Callback.Update: Update(); break;
            case Callback.LateUpdate: LateUpdate(); break;
            case Callback.OnDisable: OnDisable(); break;
            case Callback.OnDestroy: OnDestroy(); break;
            case Callback.PauseOn: OnApplicationPause(true); break;
            case Callback.PauseOff: OnApplicationPause(false); break;
            case Callback.FocusOn: OnApplicationFocus(true); break;
            case Callback.FocusOff: OnApplicationFocus(false); break;
            case Callback.Quit: OnApplicationQuit(); break;
        }
    }

    /// <summary>Runs the routine up to its first yield now, then resumes it each frame as its yields ask.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Runtime.Routines.Start(this, routine, reuse: null);
    }

    /// <summary>
    /// As <see cref="StartRoutine(IEnumerator)"/>, on <paramref name="reuse"/> when it is this behaviour's and has
    /// ended, so a routine started again and again (with a reusable enumerator) allocates nothing. Whoever still
    /// holds the old handle holds the new routine.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine, RoutineHandle? reuse)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Runtime.Routines.Start(this, routine, reuse);
    }

    /// <summary>
    /// An idle handle of this behaviour, to pass to <see cref="StartRoutine(IEnumerator, RoutineHandle?)"/>: made
    /// with the object, so the first start of a routine allocates no more than the hundredth.
    /// </summary>
    public RoutineHandle CreateRoutineHandle() => new(this);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null && handle.Owner == this)
        {
            handle.Stop();
        }
    }

    public void StopAllRoutines() => GameObject.Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => GameObject.Runtime.DelayedCalls.Add(this, action, delay, 0f, false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        GameObject.Runtime.DelayedCalls.Add(this, action, delay, rate, true);

    /// <summary>Cancels the delayed and repeating calls of this behaviour (only those of <paramref name="action"/> when given).</summary>
    public void CancelInvoke(Action? action = null) => GameObject.Runtime.DelayedCalls.Cancel(this, action);

    public bool IsInvoking(Action? action = null) => GameObject.Runtime.DelayedCalls.IsPending(this, action);

    internal enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
        PauseOn,
        PauseOff,
        FocusOn,
        FocusOff,
        Quit,
    }
}
