using Quorvel.Engine.Audio;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel.Engine;

/// <summary>
/// One engine instance: scenes, time, input, routines, hooks, rendering, the data folder, the mixer and the fonts.
/// A host creates it with its backends and calls <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Per thread: a test (or a tool) running its own host on its own thread sees only that host.
    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<Behaviour> _behaviours = new();
    private readonly List<List<Behaviour>> _broadcastSnapshots = new();
    private int _broadcastDepth;
    private readonly List<Behaviour> _snapshot = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<List<Behaviour>> _deferAwake = new();
    private readonly List<HookEntry>[] _hooks;
    private readonly IEngineHook[][] _hookArrays;
    private readonly MainThreadSynchronizationContext _syncContext;
    private readonly RawInput _rawInput = new();
    private int _mainThreadId;
    private int _hookSequence;
    private bool _destroyedSinceCompact;
    private bool _shutDown;
    private CanvasMapping? _canvasMapping;

    public Runtime(RuntimeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        RenderBackend = options.RenderBackend;
        InputSource = options.InputSource;
        AudioBackend = options.AudioBackend;
        _mainThreadId = Environment.CurrentManagedThreadId;
        int phases = Enum.GetValues<EnginePhase>().Length;
        _hooks = new List<HookEntry>[phases];
        _hookArrays = new IEngineHook[phases][];
        for (int i = 0; i < phases; i++)
        {
            _hooks[i] = new List<HookEntry>();
            _hookArrays[i] = Array.Empty<IEngineHook>();
        }

        Clock = new FrameClock();
        MainThread = new MainThreadQueue();
        _syncContext = new MainThreadSynchronizationContext(MainThread, IsMainThread);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneSystem(this);
        Input = new InputState();
        Random = new RandomSource();
        App = new ApplicationState(this, options);
        Assets = new AssetRegistry(this);
        _current = this;
        Mixer = new AudioMixer(AudioBackend.SampleRate);
        Mixer.Attach(AudioBackend);

        // Every world of the runtime, made here and hooked into its phase in the order of the frame list, so
        // the order inside a phase is this list and not whichever was touched first.
        EventSystem = new EventSystem(this);
        Input.PointerOverUiProvider = EventSystem.OverUi;
        AddHook(EnginePhase.AfterInput, EventSystem, 0);
        PhysicsWorld2D = new PhysicsWorld2D();
        AddHook(EnginePhase.Physics, PhysicsWorld2D, 0);
        RigidbodyWorld = new RigidbodyWorld();
        AddHook(EnginePhase.Physics, RigidbodyWorld, 1);
        TweenManager = new TweenManager();
        AddHook(EnginePhase.AfterUpdate, TweenManager, 0);
        EffectsWorld = new EffectsWorld();
        AddHook(EnginePhase.AfterUpdate, EffectsWorld, 1);
        AddHook(EnginePhase.AfterLateUpdate, EffectsWorld.TrailSampling, 0);
        Cameras = new CameraRenderPass(this);
        AddHook(EnginePhase.Render, Cameras, 0);
        UiSystem = new UiSystem(this);
        AddHook(EnginePhase.Render, UiSystem, UiSystem.RenderOrder);
    }

    /// <summary>This thread's runtime: the one the static facades (Time, GameInput, Application, SceneManager, Assets) read.</summary>
    public static Runtime? Current
    {
        get => _current;
        set => _current = value;
    }

    internal static Runtime Require() =>
        _current ?? throw new InvalidOperationException("No runtime is running; create a host first.");

    public IRenderBackend RenderBackend { get; }

    public IInputSource InputSource { get; }

    public IAudioBackend AudioBackend { get; }

    public FrameClock Clock { get; }

    public MainThreadQueue MainThread { get; }

    public SynchronizationContext SynchronizationContext => _syncContext;

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public SceneSystem Scenes { get; }

    public InputState Input { get; }

    /// <summary>The game's shared random generator.</summary>
    public RandomSource Random { get; }

    public ApplicationState App { get; }

    public AssetRegistry Assets { get; }

    /// <summary>The mixer every audio source plays through, plugged into the audio device when the runtime is made.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The fonts texts draw with when they name none; null draws with the backend's built-in font.</summary>
    public FontLibrary? Fonts { get; set; }

    /// <summary>Step 9, first: the world cameras.</summary>
    public CameraRenderPass Cameras { get; }

    /// <summary>Step 1, after input: pointer events to the UI.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>Step 5, first: 2D trigger contacts from the positions the previous frame left.</summary>
    public PhysicsWorld2D PhysicsWorld2D { get; }

    /// <summary>Step 5, after the triggers: rigid bodies on scaled time.</summary>
    public RigidbodyWorld RigidbodyWorld { get; }

    /// <summary>Step 7, after routines: tweens.</summary>
    public TweenManager TweenManager { get; }

    /// <summary>Step 7, after the tweens: particles; their trails sample after LateUpdate.</summary>
    public EffectsWorld EffectsWorld { get; }

    /// <summary>Step 9, after the cameras: the UI canvases.</summary>
    public UiSystem UiSystem { get; }

    /// <summary>
    /// Where the 1080 × 1920 canvas sits in the window. A host that letterboxes sets it; otherwise the
    /// runtime letterboxes into the backend's target size itself.
    /// </summary>
    public CanvasMapping CanvasMapping
    {
        get => _canvasMapping ?? CanvasMapping.Letterbox(RenderBackend.TargetWidth, RenderBackend.TargetHeight);
        set => _canvasMapping = value;
    }

    /// <summary>Frames per second the game asks the host for.</summary>
    public int TargetFrameRate => Clock.TargetFrameRate;

    /// <summary>
    /// Set when a scene could not be built or installed. From then on frames do nothing and no callbacks run,
    /// and the quit notifications are not sent (a half-built game must not save over the player's data);
    /// the host stops and reports it.
    /// </summary>
    public StartFailure? StartFailure { get; private set; }

    /// <summary>Records that the program cannot start; the first failure is the one reported.</summary>
    public void FailToStart(string where, Exception cause)
    {
        ArgumentNullException.ThrowIfNull(cause);
        if (StartFailure is not null)
        {
            return;
        }

        StartFailure = new StartFailure(where, cause);
        _shutDown = true;
    }

    /// <summary>True once the game (or the window's close button) asked to quit.</summary>
    public bool QuitRequested => App.IsQuitRequested;

    /// <summary>The host's window went to the background (true) or came back (false).</summary>
    public void RaisePause(bool paused) => App.SetPaused(paused);

    public void RaiseFocus(bool focused) => App.SetFocus(focused);

    /// <summary>The application is about to end: the quit notifications, once.</summary>
    public void RaiseQuit() => Shutdown();

    /// <summary>The scene's ambient light and fog.</summary>
    public LightingSettings Lighting { get; } = new();

    public bool IsMainThread() => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>The values of this runtime's <see cref="RuntimeLocal{T}"/> statics, by slot.</summary>
    internal object?[] Locals { get; set; } = Array.Empty<object?>();

    /// <summary>Number of live (not destroyed) behaviours the runtime tracks.</summary>
    public int BehaviourCount => _behaviours.Count;

    public void AddHook(EnginePhase phase, IEngineHook hook, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(hook);
        List<HookEntry> list = _hooks[(int)phase];
        var entry = new HookEntry(hook, order, _hookSequence++);
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > order)
        {
            at--;
        }

        list.Insert(at, entry);
        RebuildHooks(phase);
    }

    public bool RemoveHook(EnginePhase phase, IEngineHook hook)
    {
        List<HookEntry> list = _hooks[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Hook == hook)
            {
                list.RemoveAt(i);
                RebuildHooks(phase);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One frame: 1 input, 2 time, 3 main-thread queue, 4 scene loading, 5 physics hooks, 6 Start and Update,
    /// 7 routines, after-update hooks and delayed calls, 8 LateUpdate, 9 render, 10 end of frame.
    /// </summary>
    public void RunFrame(float unscaledDt)
    {
        _current = this;
        if (StartFailure is not null)
        {
            return;
        }

        _mainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext? previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        try
        {
            // 1. Input.
            _rawInput.Clear();
            try
            {
                InputSource.Poll(_rawInput);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Input source");
            }

            Input.BeginFrame(_rawInput, CanvasMapping);
            App.HandleWindowEvents(_rawInput.Window);
            RunHooks(EnginePhase.AfterInput);

            // 2. Time.
            Clock.Advance(unscaledDt);

            // 3. Work posted from other threads and async continuations.
            MainThread.Pump();

            // 4. Scene loading.
            Scenes.Progress();

            // 5. 2D triggers.
            RunHooks(EnginePhase.Physics);

            // 6. Start, then Update.
            TakeSnapshot();
            for (int i = 0; i < _snapshot.Count; i++)
            {
                Behaviour b = _snapshot[i];
                if (b.Live && !b.Started)
                {
                    b.Started = true;
                    Send(b, Behaviour.Callback.Start);
                }
            }

            SendToStarted(Behaviour.Callback.Update);

            // 7. Routines, tweens and particles, delayed calls.
            Routines.Tick();
            RunHooks(EnginePhase.AfterUpdate);
            DelayedCalls.Tick();

            // 8. LateUpdate.
            TakeSnapshot();
            SendToStarted(Behaviour.Callback.LateUpdate);
            _snapshot.Clear();
            RunHooks(EnginePhase.AfterLateUpdate);

            // 9. Render.
            Render();

            // 10. End of frame.
            Routines.RunEndOfFrame();
            RunHooks(EnginePhase.EndOfFrame);
            CarryOutDestroys();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Sends the quit notifications once (the host calls this before it exits).</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        App.RaiseQuitting();
        Broadcast(Behaviour.Callback.Quit);
    }

    public void Dispose()
    {
        Shutdown();

        // The run's statics (its ECS world among them) go with it, even when something still holds the runtime.
        Locals = Array.Empty<object?>();
        if (_current == this)
        {
            _current = null;
        }
    }

    private void Render()
    {
        try
        {
            RenderBackend.BeginFrame(Color.Black);
            RunHooks(EnginePhase.Render);
            RenderBackend.EndFrame();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Render");
        }

        try
        {
            AudioBackend.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio backend");
        }
    }

    private void RunHooks(EnginePhase phase)
    {
        IEngineHook[] hooks = _hookArrays[(int)phase];
        for (int i = 0; i < hooks.Length; i++)
        {
            try
            {
                hooks[i].Run(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{phase} hook {hooks[i].GetType().Name}");
            }
        }
    }

    private void RebuildHooks(EnginePhase phase)
    {
        List<HookEntry> list = _hooks[(int)phase];
        var array = new IEngineHook[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            array[i] = list[i].Hook;
        }

        _hookArrays[(int)phase] = array;
    }

    private void SendToStarted(Behaviour.Callback callback)
    {
        for (int i = 0; i < _snapshot.Count; i++)
        {
            Behaviour b = _snapshot[i];
            if (b.Live && b.Started)
            {
                Send(b, callback);
            }
        }
    }

    private void TakeSnapshot()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_behaviours);

        // The first broadcast's list is kept as roomy as the behaviours' own, so the first focus change of a
        // launch (in the middle of a stage) finds it ready.
        if (_broadcastSnapshots.Count == 0)
        {
            _broadcastSnapshots.Add(new List<Behaviour>());
        }

        if (_broadcastSnapshots[0].Capacity < _behaviours.Capacity)
        {
            _broadcastSnapshots[0].Capacity = _behaviours.Capacity;
        }
    }

    /// <summary>Sends a callback to every live behaviour (application pause, focus, quit).</summary>
    internal void Broadcast(Behaviour.Callback callback)
    {
        // The behaviours as they are now, in a list kept per depth (a callback may broadcast again): a focus
        // change in the middle of a stage copies a thousand or more without making a list.
        if (_broadcastDepth == _broadcastSnapshots.Count)
        {
            _broadcastSnapshots.Add(new List<Behaviour>());
        }

        List<Behaviour> snapshot = _broadcastSnapshots[_broadcastDepth++];
        try
        {
            snapshot.AddRange(_behaviours);
            for (int i = 0; i < snapshot.Count; i++)
            {
                if (snapshot[i].Live)
                {
                    Send(snapshot[i], callback);
                }
            }
        }
        finally
        {
            snapshot.Clear();
            _broadcastDepth--;
        }
    }

    internal static void Send(Behaviour behaviour, Behaviour.Callback callback)
    {
        // After a failed start nothing more runs: every later error would only be a consequence of the first.
        if (behaviour.GameObject.Runtime.StartFailure is not null)
        {
            return;
        }

        try
        {
            behaviour.Send(callback);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{callback} of {behaviour}");
        }
    }

    internal void Register(Behaviour behaviour)
    {
        _behaviours.Add(behaviour);
        if (_deferAwake.Count > 0)
        {
            behaviour.AwakePending = true;
            _deferAwake[^1].Add(behaviour);
            return;
        }

        Activate(behaviour);
    }

    /// <summary>Awake on first activation, then OnEnable when enabled on an active object.</summary>
    internal void Activate(Behaviour b)
    {
        if (b.IsDestroyed || b.AwakePending || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!b.Awoken)
        {
            b.Awoken = true;
            Send(b, Behaviour.Callback.Awake);
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (b.Enabled && !b.Live)
        {
            UI.UiChanges.Note();
            b.Live = true;
            Send(b, Behaviour.Callback.OnEnable);
        }
    }

    internal void Deactivate(Behaviour b)
    {
        if (b.Live)
        {
            UI.UiChanges.Note();
            b.Live = false;
            Send(b, Behaviour.Callback.OnDisable);
        }

        // Routines belong to the object being active; a disabled behaviour keeps its routines.
        if (!b.GameObject.ActiveInHierarchy)
        {
            Routines.StopAll(b);
        }
    }

    internal void SendDestroy(Behaviour b)
    {
        Routines.StopAll(b);
        DelayedCalls.Cancel(b, null);
        if (b.Awoken && !b.IsDestroyed)
        {
            Send(b, Behaviour.Callback.OnDestroy);
        }
    }

    /// <summary>
    /// Holds Awake back for behaviours added until <see cref="EndDeferAwake"/>, so a builder can set fields
    /// (or inject) first, as an authored object would arrive with its values.
    /// </summary>
    public List<Behaviour> BeginDeferAwake()
    {
        var list = new List<Behaviour>();
        _deferAwake.Add(list);
        return list;
    }

    public void EndDeferAwake(List<Behaviour> pending, bool run = true)
    {
        int at = _deferAwake.LastIndexOf(pending);
        if (at < 0)
        {
            throw new InvalidOperationException("This awake scope is not open.");
        }

        _deferAwake.RemoveAt(at);
        if (!run)
        {
            return;
        }

        if (_deferAwake.Count > 0)
        {
            _deferAwake[^1].AddRange(pending); // an enclosing build wakes them with its own objects
            return;
        }

        AwakePending(pending);
    }

    internal void AwakePending(List<Behaviour> pending)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            Behaviour b = pending[i];
            b.AwakePending = false;
            Activate(b);
        }
    }

    internal void QueueDestroy(GameObject gameObject) => _destroyObjects.Add(gameObject);

    internal void QueueDestroy(Component component) => _destroyComponents.Add(component);

    internal void NoteDestroyed() => _destroyedSinceCompact = true;

    private void CarryOutDestroys()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            Component c = _destroyComponents[i];
            c.DestroyPending = false;
            if (!c.IsDestroyed)
            {
                c.GameObject.RemoveComponentNow(c);
            }
        }

        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++)
        {
            GameObject go = _destroyObjects[i];
            go.DestroyPending = false;
            go.DestroyNow();
        }

        _destroyObjects.Clear();
        if (_destroyedSinceCompact)
        {
            _destroyedSinceCompact = false;
            int kept = 0;
            for (int i = 0; i < _behaviours.Count; i++)
            {
                Behaviour b = _behaviours[i];
                if (!b.IsDestroyed)
                {
                    _behaviours[kept++] = b;
                }
            }

            _behaviours.RemoveRange(kept, _behaviours.Count - kept);
        }
    }

    private readonly record struct HookEntry(IEngineHook Hook, int Order, int Sequence);
}
