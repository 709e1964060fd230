using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A won stage moves the board on to the next colour scheme and keeps it.</summary>
public sealed class ChangeColorPaletteSystem : EnterGameStateSystem
{
    [Inject]
    private ColorPaletteService _colorService = null!;

    [Inject]
    private IStorageService _storage = null!;

    public ChangeColorPaletteSystem(Contexts contexts)
        : base(contexts, GameState.GameOver)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (!_contexts.meta.hasStageFinishedResult || !_contexts.meta.stageFinishedResult.value)
        {
            return;
        }

        _colorService.IncrementColorScheme();
        _storage.SetInt(StorageKeys.COLOR_PALETTE, _colorService.GetColorPaletteID());
    }
}
