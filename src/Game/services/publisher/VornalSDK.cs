using Quorvel.Engine;
using Quorvel.Sdks.Java;

/// <summary>
/// Finds the publisher's bridge and starts the publisher's advertising and analytics services through it
/// when the game starts. The object survives scene loads.
/// </summary>
public sealed class VornalSDK : Behaviour
{
    public static string AndroidBridge = PublisherBridge.JavaName;

    // Per engine runtime, with the bridge runtime it came from: a new host asks its own again.
    private static readonly RuntimeLocal<CachedBridge> Cached = new();

    public string adAppIdAndroid = string.Empty;
    public string adAppIdIOS = string.Empty;
    public bool isDebug = true;
    public string analyticsAppIdAndroid = string.Empty;
    public string analyticsAppIdIOS = string.Empty;

    /// <summary>The bridge object, asked of its class once and cached. A failure reaches the caller.</summary>
    public static JavaObject getBridge()
    {
        IJavaRuntime java = JavaInterop.Current;
        if (Cached.Peek is { } cached && ReferenceEquals(cached.Java, java))
        {
            return cached.Bridge;
        }

        using JavaClass bridgeClass = java.FindClass(AndroidBridge);
        var bridge = bridgeClass.CallStatic("getInstance") as JavaObject
            ?? throw new JavaException(AndroidBridge + ".getInstance gave no bridge object");
        Cached.Set(new CachedBridge(java, bridge));
        return bridge;
    }

    protected override void Awake() => SceneManager.KeepAlive(GameObject);

    protected override void Start()
    {
        JavaObject bridge = getBridge();
        bridge.Call("initTTAD", adAppIdAndroid, Application.ProductName, isDebug);
        bridge.Call("initOmbrel", analyticsAppIdAndroid);
    }

    private sealed record CachedBridge(IJavaRuntime Java, JavaObject Bridge);
}
