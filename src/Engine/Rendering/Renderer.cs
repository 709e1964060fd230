namespace Quorvel.Engine.Rendering;

/// <summary>
/// Something a camera draws: in order of <see cref="SortingOrder"/>, then hierarchy order, for the layers
/// in the camera's culling mask.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _instance;

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The material shared with other renderers.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own copy of the shared material, made on first use.</summary>
    public Material Material
    {
        get => _instance ??= SharedMaterial is null ? new Material() : new Material(SharedMaterial);
        set => _instance = value;
    }

    /// <summary>The material drawing uses: the instance if one was made, else the shared one.</summary>
    public Material? CurrentMaterial => _instance ?? SharedMaterial;

    /// <summary>False for renderers a canvas draws itself (UI graphics).</summary>
    public virtual bool DrawnByCamera => true;

    /// <summary>The tint: colour times the material colour.</summary>
    protected Color Tint => CurrentMaterial is { } material ? Color * material.Color : Color;

    internal Color DrawTint => Tint;

    internal int DrawIndex { get; set; }

    /// <summary>Draws in local units; the context's model is already this object's world matrix.</summary>
    public abstract void Draw(DrawContext context);
}
