using Quorvel.Engine;
using Quorvel.Sdks.Java;

/// <summary>
/// Finds the publisher's bridge and starts the publisher's advertising and analytics services through it
/// when the game starts. The object survives scene loads.
/// </summary>
public sealed class VornalSDK : Behaviour
{
    public static string AndroidBridge = PublisherBridge.JavaName;

    private static JavaObject? _androidBridge;

    // The runtime the cached bridge came from: a new engine runtime (a new host) asks its own again.
    private static IJavaRuntime? _bridgeRuntime;

    public string adAppIdAndroid = string.Empty;
    public string adAppIdIOS = string.Empty;
    public bool isDebug = true;
    public string analyticsAppIdAndroid = string.Empty;
    public string analyticsAppIdIOS = string.Empty;

    /// <summary>The bridge object, asked of its class once and cached. A failure reaches the caller.</summary>
    public static JavaObject getBridge()
    {
        IJavaRuntime java = JavaInterop.Current;
        if (_androidBridge is not null && ReferenceEquals(_bridgeRuntime, java))
        {
            return _androidBridge;
        }

        using JavaClass bridgeClass = java.FindClass(AndroidBridge);
        var bridge = bridgeClass.CallStatic("getInstance") as JavaObject
            ?? throw new JavaException(AndroidBridge + ".getInstance gave no bridge object");
        _androidBridge = bridge;
        _bridgeRuntime = java;
        return bridge;
    }

    protected override void Awake() => SceneManager.KeepAlive(GameObject);

    protected override void Start()
    {
        JavaObject bridge = getBridge();
        bridge.Call("initTTAD", adAppIdAndroid, Application.ProductName, isDebug);
        bridge.Call("initOmbrel", analyticsAppIdAndroid);
    }
}
