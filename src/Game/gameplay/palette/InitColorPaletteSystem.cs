/*
 * Reads the saved palette index once at initialisation and hands it to the colour service; when
 * nothing is stored under the key, index 0 is used.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Shows the stored colour scheme before any colour view registers.</summary>
public sealed class InitColorPaletteSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private ColorPaletteService _colorService = null!;

    [Inject]
    private IStorageService _storage = null!;

    public InitColorPaletteSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize() => _colorService.SetColorScheme(_storage.GetInt(StorageKeys.COLOR_PALETTE, 0));
}
