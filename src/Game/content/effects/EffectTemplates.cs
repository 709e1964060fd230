using Quorvel.Engine;
using Quorvel.Engine.Effects;

namespace Quorvel.Content.Effects;

/// <summary>
/// The one-shot death bursts of collectable and threat parts. They are built at unit scale; the callers scale
/// them (collectables × 5, threats × 10 of their world scale), which scales sizes, speeds and the spawn circle.
/// </summary>
public static class EffectTemplates
{
    public const string EnemyDeath = "Effect_EnemyDeath";
    public const string CollectableDeath = "Effect_CollectableDeath";

    public const int SortingOrder = 2;

    public static readonly Color EnemyDeathColor = Color.FromHex("#FF5A6E");
    public static readonly Color CollectableDeathColor = Color.FromHex("#7CF2C8");

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterTemplate(EnemyDeath, parent => BuildBurst(EnemyDeath, parent, EnemyDeathColor,
            count: 18, speed: 0.9f, size: 0.06f, lifetime: 0.55f));
        assets.RegisterTemplate(CollectableDeath, parent => BuildBurst(CollectableDeath, parent, CollectableDeathColor,
            count: 14, speed: 1.1f, size: 0.08f, lifetime: 0.45f));
    }

    private static GameObject BuildBurst(string name, Transform? parent, Color color, int count, float speed,
        float size, float lifetime)
    {
        var root = new GameObject(name, parent);
        var system = root.AddComponent<ParticleSystem>();
        system.SortingOrder = SortingOrder;
        MainModule main = system.Main;
        // Short enough that the pool, which takes it back 0.3 s after the duration, never cuts a particle off.
        main.Duration = lifetime;
        main.Loop = false;
        main.PlayOnAwake = true;
        main.StartLifetime = new MinMaxFloat(lifetime * 0.6f, lifetime);
        main.StartSpeed = new MinMaxFloat(speed * 0.5f, speed);
        main.StartSize = new MinMaxFloat(size * 0.6f, size);
        main.StartColor = color;
        main.MaxParticles = count;
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, count)]);
        system.Shape.Radius = 0.1f;

        var effect = root.AddComponent<ParticleEffect>();
        effect.mainParticleSystem = system;
        effect.template = name;
        return root;
    }
}
