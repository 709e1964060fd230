using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Rendering;

namespace Quorvel.Common;

/// <summary>
/// Renders an object once into a small off-screen texture so its textures reach the graphics card before the
/// object first appears on screen.
/// </summary>
public sealed class AssetGPULoader : Manager<AssetGPULoader>
{
    private Camera? _camera;
    private RenderTexture? _rt;
    private bool _initialized;

    public void PreLoadObject(GameObject sceneObject)
    {
        Initialize();
        if (_camera is null || _rt is null)
        {
            return;
        }

        _camera.Transform.Position = sceneObject.Transform.Position + new Vector3(0f, 0f, 2f);
        // The target is set again for every warm-up, so a warm-up never draws into the window.
        _camera.TargetTexture = _rt;
        _camera.Render();
        _camera.TargetTexture = null;
    }

    protected override void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _camera = GetComponent<Camera>();
        if (_camera is null)
        {
            Log.Warning("AssetGPULoader needs a camera on its object; warm-ups are skipped.");
            return;
        }

        _rt = new RenderTexture(32, 32) { Name = "AssetGPULoader" };
        _camera.TargetTexture = _rt;
    }

    protected override void OnDestroy()
    {
        _rt?.Dispose();
        base.OnDestroy();
    }
}
