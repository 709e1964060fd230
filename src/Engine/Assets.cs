/*
 * Static shorthand that forwards each call to the registry of whichever runtime Runtime.Require()
 * returns at that moment, keeping no state here.
 */
using System.Numerics;

namespace Quorvel.Engine;

/// <summary>The running runtime's templates and named assets.</summary>
public static class Assets
{
    private static AssetRegistry Registry => Runtime.Require().Assets;

    public static void RegisterTemplate(string name, Func<Transform?, GameObject> builder) => Registry.RegisterTemplate(name, builder);

    public static bool HasTemplate(string name) => Registry.HasTemplate(name);

    /// <summary>
    /// The registry's beforeAwake hook is not reachable from here.
    /// </summary>
    public static GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Registry.Instantiate(name, position, rotation, parent);

    public static GameObject Instantiate(string name, Transform? parent = null) => Registry.Instantiate(name, parent);

    /// <summary>
    /// The key is the compile-time T plus the name: an asset registered as a derived type is not
    /// found through its base, and repeating a pair replaces the asset.
    /// </summary>
    public static void Register<T>(string name, T asset) where T : class => Registry.Register(name, asset);

    public static T? Get<T>(string name) where T : class => Registry.Get<T>(name);

    public static T Require<T>(string name) where T : class => Registry.Require<T>(name);
}
