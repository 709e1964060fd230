using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>A colour, a main texture with offset and scale, and named float, int and colour properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    /// <summary>An int property added to a renderer's sorting order when it draws with this material (trails over or under sprites).</summary>
    public const string SortingOffsetProperty = "_SortingOffset";

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy (a per-renderer instance of a shared material).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        foreach (var pair in source._floats)
        {
            _floats[pair.Key] = pair.Value;
        }

        foreach (var pair in source._ints)
        {
            _ints[pair.Key] = pair.Value;
        }

        foreach (var pair in source._colors)
        {
            _colors[pair.Key] = pair.Value;
        }
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetInt(string name, int value) => _ints[name] = value;

    public int GetInt(string name) => _ints.TryGetValue(name, out int value) ? value : 0;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Color GetColor(string name) => _colors.TryGetValue(name, out Color value) ? value : Color.White;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _ints.ContainsKey(name) || _colors.ContainsKey(name);
}
