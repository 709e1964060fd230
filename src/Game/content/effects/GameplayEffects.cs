using Quorvel.Engine;
using Quorvel.Engine.Effects;

namespace Quorvel.Content.Effects;

/// <summary>The effects that stand in the playing field: the drifting background and the burst of a won stage.</summary>
public static class GameplayEffects
{
    public const string BackgroundName = "BackgroundParticles";
    public const string WinEffectName = "WinEffect";

    public const int BackgroundSortingOrder = -10;
    public const int WinSortingOrder = 5;

    public static readonly Color BackgroundColor = new(1f, 1f, 1f, 0.05f);
    public static readonly Color WinColor = Color.FromHex("#FFD75E");

    /// <summary>Builds both under <paramref name="parent"/> (the scene root when null).</summary>
    public static void Build(Transform? parent = null)
    {
        BuildBackground(parent);
        BuildWinEffect(parent);
    }

    /// <summary>Soft discs drifting around the player; their sizes, speed and spawn circle follow its radius.</summary>
    public static BackgroundParticleSystemView BuildBackground(Transform? parent = null)
    {
        ParticleSystem system = CreateSystem(BackgroundName, parent, BackgroundSortingOrder, BackgroundColor, 120);
        MainModule main = system.Main;
        main.Duration = 10f;
        main.Loop = true;
        main.PlayOnAwake = true;
        main.StartLifetime = new MinMaxFloat(14f, 24f);
        system.Emission.RateOverTime = 5f;
        system.GameObject.AddComponent<ParticleSystemColorPaletteView>()._colorType = ColorSchemeType.PARTICLES;
        return FollowRadius(system);
    }

    /// <summary>
    /// A golden burst from the player when a stage is won; a new run clears it. It follows the radius as the
    /// background does, so the burst fills the same share of the view at any size.
    /// </summary>
    public static ParticleEffect BuildWinEffect(Transform? parent = null)
    {
        ParticleSystem system = CreateSystem(WinEffectName, parent, WinSortingOrder, WinColor, 160);
        MainModule main = system.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.StartLifetime = new MinMaxFloat(1.2f, 2.2f);
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, 90), new ParticleBurst(0.35f, 50)]);
        FollowRadius(system, sizeMin: 0.25f, sizeMax: 0.9f, speed: 9f, radius: 1f);

        GameObject root = system.GameObject;
        var effect = root.AddComponent<ParticleEffect>();
        effect.mainParticleSystem = system;
        root.AddComponent<PlayParticleEffectOnGameOver>();
        return effect;
    }

    private static ParticleSystem CreateSystem(string name, Transform? parent, int sortingOrder, Color color, int max)
    {
        var system = new GameObject(name, parent).AddComponent<ParticleSystem>();
        system.SortingOrder = sortingOrder;
        system.Main.StartColor = color;
        system.Main.MaxParticles = max;
        return system;
    }

    // The settings start at their radius-1 values and follow the player's radius from its first event on.
    private static BackgroundParticleSystemView FollowRadius(ParticleSystem system, float? sizeMin = null,
        float? sizeMax = null, float? speed = null, float? radius = null)
    {
        var view = system.GameObject.AddComponent<BackgroundParticleSystemView>();
        view.startSizeMin = sizeMin ?? view.startSizeMin;
        view.startSizeMax = sizeMax ?? view.startSizeMax;
        view.startSpeed = speed ?? view.startSpeed;
        view.startRadius = radius ?? view.startRadius;
        system.Main.StartSize = new MinMaxFloat(view.startSizeMin, view.startSizeMax);
        system.Main.StartSpeed = view.startSpeed;
        system.Shape.Radius = view.startRadius;
        return view;
    }
}
