namespace Quorvel.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (objects kept alive across loads stay).</summary>
    Single,
    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
