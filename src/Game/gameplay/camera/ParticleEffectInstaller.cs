using Quorvel.Injection;

namespace Quorvel;

/// <summary>The death effects of collectables and threats (by template name) and the effect service.</summary>
public sealed class ParticleEffectInstaller : Installer
{
    public const string EnemyDeathId = "EnemyDeath";
    public const string CollectableDeathId = "CollectableDeath";

    public string enemyDeathEffect;
    public string collectableDeathEffect;

    public ParticleEffectInstaller(string enemyDeathTemplate, string collectableDeathTemplate)
    {
        enemyDeathEffect = enemyDeathTemplate;
        collectableDeathEffect = collectableDeathTemplate;
    }

    public override void InstallBindings()
    {
        // Template throws on a null or empty name, so a bad name fails during installation rather
        // than at the first death.
        Container.BindInstance(ParticleEffect.Template(enemyDeathEffect)).WithId(EnemyDeathId);
        Container.BindInstance(ParticleEffect.Template(collectableDeathEffect)).WithId(CollectableDeathId);
        Container.Bind<ParticleEffectService>().AsSingle();
    }
}
