using Quorvel.Engine.Rendering;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The enemy table and the two trail materials the element slots use.</summary>
public sealed class EnemiesInstaller : Installer
{
    public const string DefaultTrailMaterialId = "DefaultTrailMaterial";
    public const string ZWriteTrailMaterialId = "ZWriteTrailMaterial";

    private readonly EnemiesConfig? _config;

    public EnemiesInstaller()
    {
    }

    public EnemiesInstaller(EnemiesConfig config) => _config = config;

    public override void InstallBindings()
    {
        Container.BindInstance(_config ?? EnemiesConfig.LoadShipped());
        Container.Bind<Material>().WithId(DefaultTrailMaterialId).FromInstance(new Material(DefaultTrailMaterialId));

        // Drawn over what lies beneath it, so a trail never vanishes behind the pawn it follows.
        var zWrite = new Material(ZWriteTrailMaterialId);
        zWrite.SetInt(Material.SortingOffsetProperty, 1);
        Container.Bind<Material>().WithId(ZWriteTrailMaterialId).FromInstance(zWrite);
    }
}
