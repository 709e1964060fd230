using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Visual.Scene;

/// <summary>Sends its texture's pixels again every frame (the same pixels), so it is uploaded while the frame is drawn.</summary>
public sealed class Repainter : Behaviour
{
    public Texture2D? Texture { get; set; }

    protected override void Update() => Texture?.Apply();
}
