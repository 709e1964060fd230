using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Effects;

/// <summary>The world camera of the core scene: it follows the player; the menu shows the board as the run does.</summary>
public static class MainCamera
{
    public const string Name = "Main Camera";

    /// <summary>The board's layer.</summary>
    public const string BoardLayerName = "Enemy";

    /// <summary>Used when nothing else has named the board's layer yet.</summary>
    public const int DefaultBoardLayer = 9;

    public static readonly Color Background = new(0.07f, 0.08f, 0.13f);

    /// <summary>The camera's start: the position it eases back to when a stage begins.</summary>
    public static readonly Vector3 StartingPosition = new(0f, 0f, -10f);

    /// <summary>The camera opens on the menu's framing of the initial radius.</summary>
    public const float MenuSize = 64f;

    public static Camera Build(Transform? parent = null) => Build(Background, parent);

    public static Camera Build(Color background, Transform? parent = null)
    {
        var root = new GameObject(Name, parent);
        root.Transform.Position = StartingPosition;
        var camera = root.AddComponent<Camera>();
        camera.Size = MenuSize;
        camera.BackgroundColor = background;
        camera.CullingMask = ~(1 << Layers.UI);

        // The default mask is read from the camera when the controller wakes, after this builder returns.
        var rendering = root.AddComponent<CameraRenderingController>();
        // The menu already shows the first rings of the next stage, so nothing of the field is hidden there.
        EnsureBoardLayer();
        rendering.nonGameplayMask = camera.CullingMask;
        root.AddComponent<CameraView>();
        root.AddComponent<CameraColorPaletteView>()._colorType = ColorSchemeType.BACKGROUND;
        return camera;
    }

    public static int EnsureBoardLayer()
    {
        int layer = Layers.NameToLayer(BoardLayerName);
        if (layer < 0)
        {
            Layers.Define(DefaultBoardLayer, BoardLayerName);
            layer = DefaultBoardLayer;
        }

        return layer;
    }
}
