using Quorvel.Engine;

namespace Quorvel.Content.Stage;

/// <summary>The finish-line ring of the playing field, centred on the player's start.</summary>
public static class FinishLine
{
    public const string Name = "StageFinishLine";

    /// <summary>Above the background particles, below the board and the player.</summary>
    public const int SortingOrder = -5;

    // White, so the scheme's character outline colour shows through the view's material.
    public static readonly Color LineColor = new(1f, 1f, 1f, 0.6f);

    /// <summary>
    /// Builds the ring under <paramref name="parent"/> (the scene root when null). Its view subscribes when it
    /// starts, so it may be built before the frame loop; it must be injected like any scene object.
    /// </summary>
    public static StageDistanceFinishLineView Build(Transform? parent = null)
    {
        var root = new GameObject(Name, parent);
        var ring = root.AddComponent<FinishLineRingRenderer>();
        ring.Color = LineColor;
        ring.SortingOrder = SortingOrder;
        root.AddComponent<MeshRendererColorPaletteView>()._colorType = ColorSchemeType.OUTLINE_PLIMM;
        return root.AddComponent<StageDistanceFinishLineView>();
    }
}
