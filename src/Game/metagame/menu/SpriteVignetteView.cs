using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>Keeps the vignette the size of the view: its scale follows the camera's zoom (size 40 is scale 1).</summary>
public sealed class SpriteVignetteView : Behaviour
{
    public const float SizeAtScaleOne = 40f;

    public Camera? cameraToFollow;

    protected override void LateUpdate()
    {
        if (cameraToFollow is null)
        {
            return;
        }

        float scale = cameraToFollow.Size / SizeAtScaleOne;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
