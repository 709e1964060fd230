using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>"STAGE n" of the stage to play, kept up to date with the stage and the language.</summary>
public sealed class StageLabelView : Behaviour, IStageListener
{
    private Text? _label;
    private int _stage = 1;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    private LocalizationService _localization = null!;

    public void OnStage(MetaEntity entity, SecureInt value)
    {
        _stage = value.Value;
        Refresh();
    }

    protected override void Start()
    {
        _label = GetComponent<Text>();
        _listener ??= ViewListener.On(_contexts.meta.stageEntity!)
            .Listen(e => e.AddStageListener(this), e => e.RemoveStageListener(this));
        _localization.OnLanguageChange += Refresh;
        if (_contexts.meta.hasStage)
        {
            _stage = _contexts.meta.stage.value.Value;
        }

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
