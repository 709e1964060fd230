using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel.Content.Enemies;

/// <summary>Paints the enemy art and registers the element and pawn templates of the default look.</summary>
public static class EnemyContent
{
    /// <summary>The layer of every enemy part; it touches only the player's layer.</summary>
    public const string LayerName = "Enemy";

    public const int DefaultLayer = 9;

    public const string PlayerLayerName = "Player";

    public const int DefaultPlayerLayer = 8;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        int enemy = EnsureLayer();
        int player = EnsurePlayerLayer();

        // Collectables react to any contact, so nothing but the player may reach enemy parts.
        runtime.PhysicsWorld2D.Matrix.SetMask(enemy, 1u << player);

        EnemyArt art = EnemyArt.Create();
        EnemyElementTemplates.Register(runtime.Assets, art);
        EnemyPawnTemplates.Register(runtime.Assets, art);
    }

    public static int EnsureLayer() => Ensure(LayerName, DefaultLayer);

    public static int EnsurePlayerLayer() => Ensure(PlayerLayerName, DefaultPlayerLayer);

    private static int Ensure(string name, int fallback)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0)
        {
            Layers.Define(fallback, name);
            layer = fallback;
        }

        return layer;
    }
}
