/*
 * Holds the path, lighting preset and object list of a sub-scene, and works out its root and scene
 * name on demand. Root and SceneName are computed on first read and then kept, so Path must be set
 * before SceneName is read.
 */
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>Marks the root object of a sub-scene.</summary>
public sealed class SubScene : Behaviour
{
    public const string TAG = "SubScene";

    private string _scenePath = "";
    private string? _name;
    private GameObject? _root;
    private bool _isRootCached;
    private readonly List<GameObject> _sceneObjects = new();

    public string Path
    {
        get => _scenePath;
        set => _scenePath = value;
    }

    public object? LightingPreset { get; set; }

    public List<GameObject> SceneObjects => _sceneObjects;

    public GameObject Root
    {
        get
        {
            if (!_isRootCached)
            {
                _root = GameObject;
                _isRootCached = true;
            }

            return _root!;
        }
    }

    public string SceneName
    {
        get
        {
            if (string.IsNullOrEmpty(_name))
            {
                int slash = _scenePath.LastIndexOf('/');
                int dot = _scenePath.LastIndexOf('.');
                int start = slash + 1;
                // A dot counts only after the first character of the file name:
                // "Levels/Cave.unity" gives "Cave", and "a.b/Cave" gives "Cave" too.
                int end = dot > start ? dot : _scenePath.Length;
                _name = _scenePath[start..end];
            }

            return _name;
        }
    }
}
