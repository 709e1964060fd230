namespace Quorvel.Engine.Tests.Core;

/// <summary>Writes each callback as "tag:Callback" into a shared journal.</summary>
public sealed class Spy : Behaviour
{
    [ThreadStatic]
    private static List<string>? _journal;

    /// <summary>This thread's journal: test classes run side by side, each on its own thread.</summary>
    public static List<string> Journal => _journal ??= new();

    public string Tag { get; set; } = "?";

    /// <summary>Runs inside Update (after journaling).</summary>
    public Action<Spy>? OnUpdate { get; set; }

    public bool ThrowInUpdate { get; set; }

    private string Id => Tag == "?" ? Name : Tag;

    protected override void Awake() => Journal.Add(Id + ":Awake");

    protected override void OnEnable() => Journal.Add(Id + ":OnEnable");

    protected override void Start() => Journal.Add(Id + ":Start");

    protected override void Update()
    {
        Journal.Add(Id + ":Update");
        OnUpdate?.Invoke(this);
        if (ThrowInUpdate)
        {
            throw new InvalidOperationException("boom from " + Id);
        }
    }

    protected override void LateUpdate() => Journal.Add(Id + ":LateUpdate");

    protected override void OnDisable() => Journal.Add(Id + ":OnDisable");

    protected override void OnDestroy() => Journal.Add(Id + ":OnDestroy");

    protected override void OnApplicationPause(bool paused) => Journal.Add(Id + ":Pause:" + paused);

    protected override void OnApplicationQuit() => Journal.Add(Id + ":Quit");
}
