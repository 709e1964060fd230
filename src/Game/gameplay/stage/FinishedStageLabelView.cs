using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>"STAGE n" of the stage just played: after a win the stage counter has already moved on.</summary>
public sealed class FinishedStageLabelView : Behaviour, IStageFinishedResultListener
{
    private Text? _label;
    private int _stage = 1;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    private LocalizationService _localization = null!;

    public void OnStageFinishedResult(MetaEntity entity, bool value)
    {
        int current = _contexts.meta.stage.value.Value;
        _stage = value ? current - 1 : current;
        Refresh();
    }

    protected override void Start()
    {
        _label = GetComponent<Text>();
        _listener ??= ViewListener.On(_contexts.meta.stageEntity!)
            .Listen(e => e.AddStageFinishedResultListener(this), e => e.RemoveStageFinishedResultListener(this));
        _localization.OnLanguageChange += Refresh;
        _stage = _contexts.meta.stage.value.Value;
        Refresh();
    }

    protected override void OnDestroy()
    {
        _listener?.Release();
        if (_localization is not null)
        {
            // The list starts with a callback of its own, so it never becomes empty.
            _localization.OnLanguageChange = (_localization.OnLanguageChange - Refresh)!;
        }
    }

    private void Refresh()
    {
        if (_label is not null)
        {
            _label.Value = _localization.GetLocalizedTextFormatted(StageTexts.STAGE_NUM, _stage);
        }
    }
}
