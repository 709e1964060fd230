using Quorvel.Common;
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
        var root = new GameObject(BackgroundName, parent);
        var system = root.AddComponent<ParticleSystem>();
        system.SortingOrder = BackgroundSortingOrder;
        MainModule main = system.Main;
        main.Duration = 10f;
        main.Loop = true;
        main.PlayOnAwake = true;
        main.StartLifetime = new MinMaxFloat(14f, 24f);
        main.StartColor = BackgroundColor;
        main.MaxParticles = 120;
        system.Emission.RateOverTime = 5f;

        // The values at radius 1 until the first radius event arrives.
        var view = root.AddComponent<BackgroundParticleSystemView>();
        main.StartSize = new MinMaxFloat(view.startSizeMin, view.startSizeMax);
        main.StartSpeed = view.startSpeed;
        system.Shape.Radius = view.startRadius;
        return view;
    }

    /// <summary>
    /// A golden burst from the player when a stage is won; a new run clears it. It follows the radius as the
    /// background does, so the burst fills the same share of the view at any size.
    /// </summary>
    public static ParticleEffect BuildWinEffect(Transform? parent = null)
    {
        var root = new GameObject(WinEffectName, parent);
        var system = root.AddComponent<ParticleSystem>();
        system.SortingOrder = WinSortingOrder;
        MainModule main = system.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.StartLifetime = new MinMaxFloat(1.2f, 2.2f);
        main.StartColor = WinColor;
        main.MaxParticles = 160;
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, 90), new ParticleBurst(0.35f, 50)]);

        var scaling = root.AddComponent<BackgroundParticleSystemView>();
        scaling.startSizeMin = 0.25f;
        scaling.startSizeMax = 0.9f;
        scaling.startSpeed = 9f;
        scaling.startRadius = 1f;
        main.StartSize = new MinMaxFloat(scaling.startSizeMin, scaling.startSizeMax);
        main.StartSpeed = scaling.startSpeed;
        system.Shape.Radius = scaling.startRadius;

        var effect = root.AddComponent<ParticleEffect>();
        effect.mainParticleSystem = system;
        root.AddComponent<PlayParticleEffectOnGameOver>();
        return effect;
    }
}
